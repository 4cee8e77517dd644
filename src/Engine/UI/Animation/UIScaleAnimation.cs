using System.Numerics;

namespace Engine.UI.Animation;

/// <summary>Scales the element between its own scale and <see cref="Scale"/> (its scale while hidden).</summary>
public sealed class UIScaleAnimation : UIAnimationStep
{
    public Vector3 Scale { get; set; } = Vector3.Zero;
}
