using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Base of the menus whose controller button opens and closes a fan of the context root's last children.</summary>
public abstract class PopupFanMenu : Behaviour
{
    public Vector3 m_Direction = Vector3.UnitY;
    public Transform? m_ContextRoot;
    public float m_AnimSpeed = 200f;
    public Button? m_ControllerButton;
    public eState m_CurrentState = eState.kNone;
    public int m_ButtonCount;

    /// <summary>How many direction steps from the root the first button starts.</summary>
    protected abstract float startSteps { get; }

    protected override void Awake()
    {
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
        OnFanMoved(PopupFan.Pop(m_ContextRoot, m_Direction, startSteps, m_ButtonCount, m_AnimSpeed), true);
    }

    public void Pull(bool anim)
    {
        if (m_ContextRoot == null)
            return;
        m_CurrentState = eState.kPull;
        OnFanMoved(PopupFan.Pull(m_ContextRoot, m_ButtonCount, m_AnimSpeed), false);
    }

    protected virtual void OnFanMoved(float duration, bool popped)
    {
    }
}
