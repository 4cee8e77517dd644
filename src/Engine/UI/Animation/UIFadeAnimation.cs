namespace Engine.UI.Animation;

/// <summary>Fades the element between fully shown and <see cref="Alpha"/> (its alpha while hidden).</summary>
public sealed class UIFadeAnimation : UIAnimationStep
{
    public float Alpha { get; set; }
}
