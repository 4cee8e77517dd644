namespace Engine.Navigation;

/// <summary>The footprint of a <see cref="NavObstacle"/>.</summary>
public enum NavObstacleShape
{
    /// <summary>An upright cylinder of the obstacle's radius.</summary>
    Capsule = 0,

    /// <summary>A box of the obstacle's size, turned with the object about the vertical axis.</summary>
    Box = 1,
}
