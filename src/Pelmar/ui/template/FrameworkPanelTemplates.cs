using Engine.Assets;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Registers the framework's own panel templates under "UI/Panels/Common/...", where the app's
/// registry (panel path format "Resources/UI/Panels/{0}") finds them. The app calls it once at start.
/// </summary>
public static class FrameworkPanelTemplates
{
    public const string FOLDER = "UI/Panels/Common/";

    public static void RegisterAll()
    {
        Register(MsgBoxPanelTemplate.NAME, MsgBoxPanelTemplate.Build);
        Register(FloatMessagePanelTemplate.NAME, FloatMessagePanelTemplate.Build);
        Register(MaskPanelTemplate.NAME, MaskPanelTemplate.Build);
        Register(ExitPanelTemplate.NAME, ExitPanelTemplate.Build);
        Register(TransitionPanelTemplates.TRANSITION_NAME, TransitionPanelTemplates.BuildTransition);
        Register(TransitionPanelTemplates.COLOR_FADE_NAME, TransitionPanelTemplates.BuildColorFade);
        Register(AdDisplayerTemplate.NAME, AdDisplayerTemplate.Build);
    }

    private static void Register(string name, Func<GameObject> build) => Resources.RegisterTemplate(FOLDER + name, build);
}
