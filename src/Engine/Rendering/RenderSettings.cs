using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Scene-wide look of the current run: the ambient light added to lit surfaces and the sky gradient
/// that cameras clearing with <see cref="CameraClearFlags.Skybox"/> show (zenith colour overhead,
/// horizon colour at eye level, ground colour below it). Reset when a new run starts.
/// </summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => RenderSystem.Get().Ambient;
        set => RenderSystem.Get().Ambient = value;
    }

    public static Color SkyZenithColor
    {
        get => RenderSystem.Get().SkyZenith;
        set => RenderSystem.Get().SkyZenith = value;
    }

    public static Color SkyHorizonColor
    {
        get => RenderSystem.Get().SkyHorizon;
        set => RenderSystem.Get().SkyHorizon = value;
    }

    public static Color SkyGroundColor
    {
        get => RenderSystem.Get().SkyGround;
        set => RenderSystem.Get().SkyGround = value;
    }
}
