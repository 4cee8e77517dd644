using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>The component on a list's item template; it tells the list how big an item is.</summary>
public abstract class IUListItemView : Behaviour
{
    private RectTransform? m_RectTransform;

    private RectTransform? rectTransform => m_RectTransform ??= Transform as RectTransform;

    /// <summary>The size of this item's rectangle, whatever the index.</summary>
    public virtual Vector2 GetItemSize(int index) => rectTransform?.Rect.Size ?? Vector2.Zero;
}
