namespace Engine.UI.Animation;

/// <summary>The animations played together when an element is shown (in) or hidden (out); each starts after its own delay.</summary>
public sealed class UIAnimationSet
{
    public UIMoveAnimation Move { get; set; } = new();

    public UIScaleAnimation Scale { get; set; } = new();

    public UIFadeAnimation Fade { get; set; } = new();

    public UIRotateAnimation Rotate { get; set; } = new();

    /// <summary>True when at least one animation is on.</summary>
    public bool Any => Move.Enabled || Scale.Enabled || Fade.Enabled || Rotate.Enabled;

    /// <summary>Seconds until the last enabled animation ends.</summary>
    public float TotalDuration
    {
        get
        {
            var t = 0f;
            if (Move.Enabled) t = MathF.Max(t, Move.End);
            if (Scale.Enabled) t = MathF.Max(t, Scale.End);
            if (Fade.Enabled) t = MathF.Max(t, Fade.End);
            if (Rotate.Enabled) t = MathF.Max(t, Rotate.End);
            return t;
        }
    }
}
