/*
 * Adds a listener to the button found at start and takes it off on the click or when the step
 * finishes, whichever comes first; m_TargetButton is set only while that listener is attached.
 */
using Engine.UI;

namespace Pelmar;

/// <summary>Ends its step when the button on the found node is clicked.</summary>
public class ButtonCommand : AbstractGuideCommand
{
    private IUINodeFinder? m_Finder;
    private Button? m_TargetButton;

    public override void SetParam(object?[]? pv) => m_Finder = pv is { Length: > 0 } ? pv[0] as IUINodeFinder : null;

    protected override void OnStart()
    {
        var node = m_Finder?.FindNode(false);
        var button = node != null ? node.GetComponent<Button>() : null;
        if (button == null)
            return;
        m_TargetButton = button;
        button.OnClick.AddListener(OnClick);
    }

    protected override void OnFinish(bool forceClean) => Release();

    private void OnClick()
    {
        // Released first, so an OnFinish brought on by FinishStep finds no button and returns.
        Release();
        FinishStep();
    }

    private void Release()
    {
        if (m_TargetButton is null)
            return;
        m_TargetButton.OnClick.RemoveListener(OnClick);
        m_TargetButton = null;
    }
}
