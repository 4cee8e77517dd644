namespace Engine.Tweening;

/// <summary>How a rotation tween gets from the current angles to the end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shorter way round (never more than 180 degrees).</summary>
    Fast = 0,

    /// <summary>The angles are interpolated as given, so 0 to 720 turns twice.</summary>
    Beyond360 = 1,
}
