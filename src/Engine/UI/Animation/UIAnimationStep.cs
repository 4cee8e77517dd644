using Engine.Tweening;

namespace Engine.UI.Animation;

/// <summary>Timing shared by every kind of element animation.</summary>
public abstract class UIAnimationStep
{
    public bool Enabled { get; set; }

    public float Duration { get; set; } = 0.5f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Seconds from the start of the set to the end of this step.</summary>
    public float End => Delay + Duration;
}
