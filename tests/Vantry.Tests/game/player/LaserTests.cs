/*
 * Exercises the laser component on its own and on a player, checking that a bad beam index is
 * tolerated and that a good beam is built once and reused.
 */
using System.Numerics;
using Engine.Core;

namespace Vantry.Tests.game.player;

public class LaserTests
{
    [Fact]
    public void A_beam_index_the_templates_do_not_have_logs_once_and_draws_nothing()
    {
        using var world = new World();
        var laser = new GameObject("Muzzle").AddComponent<Laser>();
        laser.beamStartPrefab = new[] { new GameObject("start") };
        laser.currentBeam = 9;
        for (var i = 0; i < 5; i++)
            laser.ShootBeamInDir(new Vector3(0f, 0f, 10f));
        // Clearing after the failed shots must also cope with no beam having been made.
        laser.Clear();
        Assert.Null(laser.beam);
        Assert.Single(world.Log.Messages, m => m.StartsWith("Laser: beam 9", StringComparison.Ordinal));
    }

    [Fact]
    public void The_beam_s_parts_are_made_once_and_its_texture_stretches_with_its_length()
    {
        using var world = new World();
        var player = world.Player();
        var laser = player.m_Laser!;
        laser.ShootBeamInDir(laser.Transform.Position + new Vector3(0f, 0f, 6f));
        var beam = laser.beam;
        world.Step();
        // The beam is hidden and fired again, so the checks below show that the same object comes
        // back active, with 9 units of length now setting its texture scale.
        laser.Clear();
        laser.ShootBeamInDir(laser.Transform.Position + new Vector3(0f, 0f, 9f));
        Assert.Same(beam, laser.beam);
        Assert.True(beam!.ActiveSelf);
        Assert.Equal(9f / laser.textureLengthScale, laser.line!.Material.MainTextureScale.X, 3);
    }
}
