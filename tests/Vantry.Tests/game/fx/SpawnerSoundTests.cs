/*
 * Checks the game's short-lived effects: sounds spawned as objects of their own, a synthesised
 * clip, a blinking material property and the mapping of screen points to canvas units. The sound,
 * missing-asset and flash tests run in a World, whose stepped frames of 0.02 s carry the timing;
 * the clip and canvas tests call plain functions and need none.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Vantry.Tests.game.fx;

public class SpawnerSoundTests
{
    [Fact]
    public void Each_sound_plays_on_its_own_object_which_is_gone_five_seconds_later()
    {
        using var world = new World();
        world.Spawner.PlaySound(SoundType.EnemyMin, 0.7f, Vector3.Zero);
        world.Spawner.PlaySound(SoundType.EnemyMin, 1f, new Vector3(5f, 0f, 5f));
        var sounds = EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.GameObject.Name == RescourseMgr.SOUND_NAME).ToList();
        Assert.Equal(new[] { 0.7f, 1f }, sounds.Select(s => s.Volume));
        Assert.All(sounds, s => Assert.Same(world.Spawner.Sounds[0], s.Clip));
        // Five seconds are 250 frames; the three extra leave room for the cast rounding down and
        // for the removal to take effect.
        world.Step((int)(RescourseMgr.ONE_SHOT_LIFE / World.FRAME) + 3);
        Assert.All(sounds, s => Assert.True(s.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_sound_or_effect_without_a_clip_or_template_is_logged_and_makes_nothing()
    {
        using var world = new World();
        world.Spawner.Sounds = Array.Empty<AudioClip?>();
        world.Spawner.FxObjs = Array.Empty<GameObject?>();
        var before = EngineObject.FindObjectsOfType<Transform>().Length;
        world.Spawner.PlaySound(SoundType.EnemyMin, 1f, Vector3.Zero);
        world.Spawner.PlayFX(FXType.EnemyMin, Vector3.Zero, Quaternion.Identity);
        Assert.Contains("EnemyMin音频未找到", world.Log.Messages);
        Assert.Contains("EnemyMin特效未找到", world.Log.Messages);
        // Every object carries a transform, so an equal count shows that neither call left an
        // object behind.
        Assert.Equal(before, EngineObject.FindObjectsOfType<Transform>().Length);
    }

    [Fact]
    public void The_shot_down_sound_is_a_short_clip_that_fades_out()
    {
        var clip = Vantry.Builders.GameSounds.Chirp(0.28f, 1400f, 260f);
        Assert.Equal((int)(0.28f * Vantry.Builders.GameSounds.RATE), clip.Length);
        Assert.All(clip, s => Assert.InRange(s, -1f, 1f));
        // The peak of the first quarter must be over four times that of the last tenth.
        Assert.True(clip.Take(clip.Length / 4).Max(MathF.Abs) > clip.Skip(clip.Length * 9 / 10).Max(MathF.Abs) * 4f);
    }

    [Fact]
    public void A_flash_blinks_the_property_on_and_off_for_half_a_second_and_ends_off()
    {
        using var world = new World();
        var material = new Engine.Rendering.Material("Standard");
        Tool.FlashEffect(material, "_Glow");
        // Read in the middle of each tenth of a second: 0.05, 0.15 ... 0.55.
        world.Step(3);
        // Three frames are 0.06 s and each further five add 0.1 s, so the reads stay clear of the
        // switches. The last, at 0.56 s, comes after the half second and must find the property
        // off.
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            seen.Add(material.GetFloat("_Glow"));
            world.Step(5);
        }
        Assert.Equal(new[] { 1f, 0f, 1f, 0f, 1f, 0f }, seen);
        Tool.FlashEffect(null, "_Glow");
        Assert.Contains("Material Is Null", world.Log.Messages);
    }

    /// <summary>
    /// The result is the offset from the centre (270, 480) divided by the scale: 370 - 270 = 100,
    /// halved at scale 2, while 0 - 480 at scale 0.5 gives -960.
    /// </summary>
    [Theory]
    [InlineData(1f, 370f, 480f, 100f, 0f)]
    [InlineData(2f, 370f, 480f, 50f, 0f)]
    [InlineData(0.5f, 270f, 0f, 0f, -960f)]
    public void Screen_points_become_canvas_units_from_the_screen_centre(float scale, float x, float y, float ax, float ay)
    {
        Assert.Equal(new Vector2(ax, ay), CanvasPoint.FromScreen(new Vector2(x, y), new Vector2(540f, 960f), scale));
    }
}
