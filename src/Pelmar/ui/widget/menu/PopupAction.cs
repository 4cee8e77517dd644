/*
 * Toggles a set of elements between two local positions when the control button is clicked. Awake
 * hooks up the button and sends the elements to their open places; Pop and Pull both go through
 * MoveAll, which records the state and starts one tween per element.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>A button that moves a set of elements between their start (open) and end (closed) places.</summary>
public partial class PopupAction : Behaviour
{
    public PopItem[]? m_PopItemArray;
    public Button? m_ControlButton;
    public eState m_CurrentState = eState.kNone;

    protected override void Awake()
    {
        if (m_ControlButton == null)
            return;
        m_ControlButton.OnClick.AddListener(OnClickControlButton);
        Pop(false);
    }

    public void OnClickControlButton()
    {
        if (m_CurrentState == eState.kPop)
            Pull(true);
        else
            Pop(true);
    }

    public void Pop(bool anim) => MoveAll(eState.kPop);

    public void Pull(bool anim) => MoveAll(eState.kPull);

    private void MoveAll(eState state)
    {
        // Asking for the current state again starts no new tweens. The initial kNone matches
        // neither target, so the first call gets through.
        if (m_PopItemArray == null || m_PopItemArray.Length == 0 || m_CurrentState == state)
            return;
        m_CurrentState = state;
        foreach (var item in m_PopItemArray)
        {
            if (item.m_ContextRoot == null)
                continue;
            var target = state == eState.kPop ? item.m_StartPos : item.m_EndPos;
            item.m_ContextRoot.KillTweens();
            // Duration is distance over speed: 100 units at speed 200 take 0.5 seconds, and a
            // speed of zero or less gives 0. Elements with different distances therefore arrive at
            // different times, each arrow turning in step with its own element.
            var duration = PopupFan.Duration(item.m_ContextRoot, target, item.m_AnimSpeed);
            item.m_ContextRoot.TweenLocalPosition(target, duration);
            PopupFan.TurnArrow(item.m_DirImage, state == eState.kPop ? 180f : 0f, duration);
        }
    }
}
