/*
 * Hands out the context root's existing children as sub-buttons, giving each a caption and a click
 * action, while the base class opens and closes the fan. To refill the menu, call ResetSubButtons,
 * add the buttons, then Pop; adding one does not move a fan that is already open.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A controller button that opens and closes a fan of sub-buttons filled by code.</summary>
public class PopupMenu : PopupFanMenu
{
    public Image? m_DirImage;

    protected override float startSteps => 5f;

    public string controllerButtonText
    {
        set => PopupFan.SetText(m_ControllerButton?.Transform, value);
    }

    public bool AddSubButton(string name, Action? onClick) => TakeSubButton(name, onClick, true) != null;

    public Transform? AddCustomSubButton(Action? onClick) => TakeSubButton(null, onClick, false);

    private Transform? TakeSubButton(string? name, Action? onClick, bool setText)
    {
        if (m_ContextRoot == null || m_ButtonCount >= m_ContextRoot.ChildCount)
            return null;
        // Children are taken from the last backwards, the order in which the fan moves them: of
        // five children, the first two calls take index 4, then 3.
        var child = m_ContextRoot.GetChild(m_ContextRoot.ChildCount - 1 - m_ButtonCount);
        m_ButtonCount++;
        if (setText)
            PopupFan.SetText(child, name);
        var button = child.GetComponent<Button>();
        if (button != null)
        {
            // After a reset the same child is handed out again, and its earlier action would
            // otherwise still run.
            button.OnClick.RemoveAllListeners();
            if (onClick != null)
                button.OnClick.AddListener(onClick);
        }
        return child;
    }

    /// <summary>
    /// Resets the count alone; the children keep their captions and listeners, and are hidden at
    /// the next Pop or Pull.
    /// </summary>
    public void ResetSubButtons() => m_ButtonCount = 0;

    protected override void OnFanMoved(float duration, bool popped) => PopupFan.TurnArrow(m_DirImage, popped ? 180f : 0f, duration);
}
