using System.Numerics;

namespace Engine.UI.Animation;

/// <summary>Turns the element between its own rotation and <see cref="Rotation"/> (local Euler degrees while hidden).</summary>
public sealed class UIRotateAnimation : UIAnimationStep
{
    public Vector3 Rotation { get; set; } = new(0f, 0f, 180f);
}
