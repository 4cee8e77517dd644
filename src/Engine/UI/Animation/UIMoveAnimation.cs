namespace Engine.UI.Animation;

/// <summary>Moves the element between its place and just beyond a screen edge.</summary>
public sealed class UIMoveAnimation : UIAnimationStep
{
    public UIMoveSide Side { get; set; } = UIMoveSide.Left;
}
