namespace Pelmar;

/// <summary>Fill amounts of bars made of several images; empty or zero-wide parts saturate instead of dividing by zero.</summary>
internal static class ProgressBarMath
{
    /// <summary>How full a part is that starts at <paramref name="before"/> and spans <paramref name="share"/> of the bar, clamped to 0 to 1.</summary>
    public static float Fill(float progress, float before, float share)
    {
        if (!(share > 0f) || !float.IsFinite(share))
            return progress >= before ? 1f : 0f;
        var fill = (progress - before) / share;
        return float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>A part's width over the bar's; 0 when the bar has no width.</summary>
    public static float Share(float partWidth, float barWidth) =>
        barWidth > 0f && float.IsFinite(barWidth) && float.IsFinite(partWidth) ? partWidth / barWidth : 0f;
}
