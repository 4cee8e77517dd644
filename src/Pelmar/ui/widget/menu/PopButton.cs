using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Shrinks its object a little while the pointer holds it down.</summary>
public class PopButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 m_ClickDownScale = new(0.95f, 0.95f, 0.95f);
    public Vector3 m_NormalScale = Vector3.One;

    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = m_ClickDownScale;

    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = m_NormalScale;
}
