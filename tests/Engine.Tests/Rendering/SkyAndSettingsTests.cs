/*
 * Checks that the sky gradient returns the zenith, horizon and ground colours at elevations 1, 0
 * and -1, and that render settings changed under one headless host do not reach the next.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SkyAndSettingsTests
{
    [Theory]
    [InlineData(1f, "zenith")]
    [InlineData(0f, "horizon")]
    [InlineData(-1f, "ground")]
    public void The_sky_runs_from_ground_through_horizon_to_zenith(float elevation, string expected)
    {
        using var host = new HeadlessHost();
        RenderSettings.SkyZenithColor = Color.Blue;
        RenderSettings.SkyHorizonColor = Color.White;
        RenderSettings.SkyGroundColor = Color.Gray;
        var want = expected switch { "zenith" => Color.Blue, "horizon" => Color.White, _ => Color.Gray };
        Assert.Equal(want, SkyGradient.ColorAt(elevation, RenderSystem.Get()));
    }

    [Fact]
    public void Settings_belong_to_the_run()
    {
        using (new HeadlessHost())
            RenderSettings.AmbientLight = Color.Red;
        // The first host is disposed before this one starts, so red here would mean the setting
        // outlived its run.
        using var host = new HeadlessHost();
        Assert.NotEqual(Color.Red, RenderSettings.AmbientLight);
    }
}
