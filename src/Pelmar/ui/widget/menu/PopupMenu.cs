using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A controller button that opens and closes a fan of sub-buttons filled by code.</summary>
public class PopupMenu : Behaviour
{
    private const float START_STEPS = 5f;

    public Vector3 m_Direction = Vector3.UnitY;
    public Transform? m_ContextRoot;
    public float m_AnimSpeed = 200f;
    public Button? m_ControllerButton;
    public Image? m_DirImage;
    public eState m_CurrentState = eState.kNone;
    public int m_ButtonCount;

    public string controllerButtonText
    {
        set => PopupFan.SetText(m_ControllerButton?.Transform, value);
    }

    protected override void Awake()
    {
        m_ControllerButton?.OnClick.AddListener(OnClickSelf);
        Pull(false);
    }

    public bool AddSubButton(string name, Action? onClick) => TakeSubButton(name, onClick, true) != null;

    public Transform? AddCustomSubButton(Action? onClick) => TakeSubButton(null, onClick, false);

    private Transform? TakeSubButton(string? name, Action? onClick, bool setText)
    {
        if (m_ContextRoot == null || m_ButtonCount >= m_ContextRoot.ChildCount)
            return null;
        var child = m_ContextRoot.GetChild(m_ContextRoot.ChildCount - 1 - m_ButtonCount);
        m_ButtonCount++;
        if (setText)
            PopupFan.SetText(child, name);
        var button = child.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            if (onClick != null)
                button.OnClick.AddListener(onClick);
        }
        return child;
    }

    public void ResetSubButtons() => m_ButtonCount = 0;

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
        var duration = PopupFan.Pop(m_ContextRoot, m_Direction, START_STEPS, m_ButtonCount, m_AnimSpeed);
        PopupFan.TurnArrow(m_DirImage, 180f, duration);
    }

    public void Pull(bool anim)
    {
        if (m_ContextRoot == null)
            return;
        m_CurrentState = eState.kPull;
        var duration = PopupFan.Pull(m_ContextRoot, m_ButtonCount, m_AnimSpeed);
        PopupFan.TurnArrow(m_DirImage, 0f, duration);
    }
}
