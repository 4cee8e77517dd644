using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A controller button that opens and closes a fan of all the children its template placed under the context root.</summary>
public class CustomPopopMeau : Behaviour
{
    private const float START_STEPS = 4f;

    public Vector3 m_Direction = Vector3.UnitY;
    public Transform? m_ContextRoot;
    public float m_AnimSpeed = 200f;
    public Button? m_ControllerButton;
    public eState m_CurrentState = eState.kNone;
    public int m_ButtonCount;

    protected override void Awake()
    {
        m_ButtonCount = m_ContextRoot?.ChildCount ?? 0;
        m_ControllerButton?.OnClick.AddListener(OnClickSelf);
        Pull(false);
    }

    public void OnClickSelf()
    {
        if (m_CurrentState == eState.kPop)
            Pull(true);
        else
            Pop(true);
    }

    public void Pop(bool anim)
    {
        if (m_ContextRoot == null)
            return;
        m_CurrentState = eState.kPop;
        PopupFan.Pop(m_ContextRoot, m_Direction, START_STEPS, m_ButtonCount, m_AnimSpeed);
    }

    public void Pull(bool anim)
    {
        if (m_ContextRoot == null)
            return;
        m_CurrentState = eState.kPull;
        PopupFan.Pull(m_ContextRoot, m_ButtonCount, m_AnimSpeed);
    }
}
