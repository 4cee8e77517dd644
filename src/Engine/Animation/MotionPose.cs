using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// An offset a motion adds to a part's local pose: a move, a turn (Euler degrees) and a scale
/// factor (one means unchanged).
/// </summary>
public readonly record struct MotionPose(Vector3 Position, Vector3 Euler, Vector3 Scale)
{
    public static readonly MotionPose None = new(Vector3.Zero, Vector3.Zero, Vector3.One);

    public static MotionPose Move(Vector3 position) => new(position, Vector3.Zero, Vector3.One);

    public static MotionPose Turn(Vector3 euler) => new(Vector3.Zero, euler, Vector3.One);

    /// <summary>This offset taken <paramref name="weight"/> of the way from none.</summary>
    public MotionPose Weighted(float weight) =>
        new(Position * weight, Euler * weight, Vector3.Lerp(Vector3.One, Scale, weight));

    /// <summary>Both offsets together.</summary>
    public MotionPose Add(MotionPose other) => new(Position + other.Position, Euler + other.Euler, Scale * other.Scale);

    public static MotionPose Lerp(MotionPose a, MotionPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Euler, b.Euler, t), Vector3.Lerp(a.Scale, b.Scale, t));
}
