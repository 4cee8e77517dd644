/*
 * Gives the UI registry the path and options of each panel id, in two separate sets. Attaching the
 * module during start-up wakes it, which sets the path format and then registers the general
 * panels. The logo panels are registered on their own by GameMgr.ShowLogoPanel, without an
 * instance of this module.
 */
using Pelmar;

namespace Vantry.Game;

/// <summary>Registers every panel of the app with the UI registry when it wakes.</summary>
public class UIDataModule : AbstractModule
{
    /// <summary>
    /// The placeholder takes the short path given at registration: "Common/MaskPanel" becomes
    /// "Resources/UI/Panels/Common/MaskPanel".
    /// </summary>
    public const string PANEL_PATH_FORMAT = "Resources/UI/Panels/{0}";

    protected override void OnComAwake()
    {
        InitUIPath();
        RegisterAllPanel();
    }

    /// <summary>
    /// Panels and pages share one format; only a constant is assigned, so repeated calls leave the
    /// same state.
    /// </summary>
    public static void InitUIPath()
    {
        PanelData.PREFIX_PATH = PANEL_PATH_FORMAT;
        PageData.PREFIX_PATH = PANEL_PATH_FORMAT;
    }

    public static void RegisterAllPanel()
    {
        UIDataTable.SetABMode(false);
        UIDataTable.AddPanelData(EngineUI.FloatMessagePanel, null, "Common/FloatMessagePanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.MsgBoxPanel, null, "Common/MsgBoxPanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.HighlightMaskPanel, null, "Guide/HighlightMaskPanel", true, 0);
        UIDataTable.AddPanelData(EngineUI.GuideHandPanel, null, "Guide/GuideHandPanel", true, 0);
        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, "Common/MaskPanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.ColorFadeTransition, null, "Common/ColorFadeTransition", true, 1);
        // The one entry here that passes false as its fourth argument; keep that when reordering
        // or copying lines.
        UIDataTable.AddPanelData(SDKUI.AdDisplayer, null, "Common/AdDisplayer", false, 1);
        UIDataTable.AddPanelData(UIID.FadePanel, null, "Common/FadePanel", true, 0);
        UIDataTable.AddPanelData(UIID.GameProgressPanel, null, "GamePanel/GameProgressPanel", true, 0);
        UIDataTable.AddPanelData(UIID.FailurePanel, null, "GamePanel/FailurePanel", true, 0);
        UIDataTable.AddPanelData(UIID.SuccessPanel, null, "GamePanel/SuccessPanel", true, 0);
        UIDataTable.AddPanelData(UIID.LoadingPanel, null, "GamePanel/LoadingPanel", true, 0);
        UIDataTable.AddPanelData(UIID.MainGamePanel, null, "GamePanel/MainGamePanel", true, 0);
        UIDataTable.AddPanelData(UIID.MoneyPanel, null, "GamePanel/MoneyPanel", true, 0);
        UIDataTable.AddPanelData(UIID.TipStartPanel, null, "GamePanel/TipStartPanel", true, 0);
    }

    /// <summary>The logo road's two panels.</summary>
    public static void RegisterStaticPanel()
    {
        // The logo road does not depend on OnComAwake having run, so path format and mode are set
        // here as well, ahead of the registrations.
        InitUIPath();
        UIDataTable.SetABMode(false);
        UIDataTable.AddPanelData(UIID.LogoPanel, null, "LogoPanel/LogoPanel", true, 0);
        UIDataTable.AddPanelData(UIID.SplashPanel, null, "LogoPanel/SplashPanel", true, 0);
    }
}
