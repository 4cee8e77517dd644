namespace Pelmar;

/// <summary>The framework's own panel ids; they share one int key space with the app's and the service layer's ids.</summary>
public enum EngineUI
{
    Engine = 100000,
    FloatMessagePanel = 100001,
    LightMessagePanel = 100002,
    MsgBoxPanel = 100003,
    TransitionPanel = 100004,
    HighlightMaskPanel = 100005,
    GuideHandPanel = 100006,
    GuidePanel = 100007,
    MaskPanel = 100008,
    ColorFadeTransition = 100009,
    ExitPanel = 100010,
    RatePanel = 100011,
}
