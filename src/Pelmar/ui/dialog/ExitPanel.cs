using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Asks whether to quit: OK quits the application, Cancel (or the back key) closes the panel. A
/// mask panel lies just below it while it is open; banners are asked to hide meanwhile.
/// </summary>
public class ExitPanel : AbstractPanel
{
    public Button? m_OkButton;
    public Button? m_CancelButton;

    protected override void OnUIInit()
    {
        m_OkButton?.OnClick.AddListener(Application.Quit);
        m_CancelButton?.OnClick.AddListener(CloseSelfPanel);
    }

    protected override void OnOpen() => EventSystem.S.Send(EngineEventID.OnNeedHideBanner);

    protected override void OnClose() => EventSystem.S.Send(EngineEventID.OnNeedShowBanner);

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        OpenDependPanel(EngineUI.MaskPanel, -1, s_EmptyArgs);
    }

    protected override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
