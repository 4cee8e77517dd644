namespace Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears to the sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,

    /// <summary>Clears to the camera's background colour.</summary>
    SolidColor = 2,

    /// <summary>Keeps the colours drawn so far and clears only depth, so this camera draws on top.</summary>
    Depth = 3,

    /// <summary>Clears nothing.</summary>
    Nothing = 4,
}
