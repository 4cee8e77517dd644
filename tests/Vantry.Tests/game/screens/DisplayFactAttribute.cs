using Engine.Hosting.Window;

namespace Vantry.Tests.game.screens;

/// <summary>A test that needs a display (a desktop session or a virtual screen); skipped where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.DisplayAvailable())
            Skip = "No display: set DISPLAY or WAYLAND_DISPLAY (for example run under xvfb-run).";
    }
}
