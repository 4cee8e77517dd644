/*
 * Runs particle systems in a headless host and checks their counts, state flags, positions, sizes
 * and colours. The usual path is to open a HeadlessHost, build a system through Make, move time on
 * with Step or RunSeconds, and then read the system directly or through Drawn. Emission and ageing
 * happen as the host advances, so a count read straight after Make says nothing about the rate or
 * the bursts. Expected counts come from rate times seconds or from burst sizes, with long
 * lifetimes where deaths would disturb the sum. Ranges allow for a particle that falls just on a
 * frame border.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Applies the settings and then activates the object, so the returned system already plays
    /// unless the setup turned PlayOnAwake off. No frame has run at that point. The host must exist
    /// before this is called, as each test does by opening it first.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        // Set up on an inactive object, so play-on-awake sees the final settings.
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // A fixed seed keeps the random start values the same from run to run, so checks on their
        // spread give a steady result. It is set before the setup runs, so a test could still
        // choose another.
        ps.RandomSeed = 7;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Follows one burst through its life: 30 particles at time 0, all still there at about 0.4 s,
    /// none at about 0.6 s because the lifetime is 0.5 s.
    /// </summary>
    [Fact]
    public void A_burst_emits_its_count_at_once_and_the_particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
        });
        host.Step();
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(0.4f);
        Assert.Equal(30, ps.ParticleCount);
        host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        // The particles are gone by now, but the system counts as playing until its 1 s duration
        // is over too. This brings the time to about 1.1 s, past both limits.
        host.RunSeconds(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
    }

    /// <summary>
    /// Lifetime and duration of 100 s keep particles from dying and the cycle from restarting, so
    /// the count is the pure sum: 7.5 per second for 2 s gives 15. One less is accepted, since the
    /// last particle is due right at the end of the run.
    /// </summary>
    [Theory]
    [InlineData(20f, 2f, 40)]
    [InlineData(10f, 3f, 30)]
    [InlineData(7.5f, 2f, 15)]
    public void The_rate_emits_rate_times_seconds(float rate, float seconds, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = rate;
            p.StartLifetime = 100f;
            p.Duration = 100f;
        });
        host.RunSeconds(seconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    /// <summary>
    /// Births and deaths balance once the first particles start to die: 30 per second times 0.5 s
    /// is 15 alive. Three seconds are six lifetimes, so the count has long settled.
    /// </summary>
    [Fact]
    public void With_a_lifetime_the_count_settles_at_rate_times_lifetime()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 30f;
            p.StartLifetime = 0.5f;
        });
        host.RunSeconds(3f);
        Assert.InRange(ps.ParticleCount, 14, 16);
    }

    /// <summary>
    /// Loop is not set here, so this also relies on looping being the default. Cycles start at 0, 1
    /// and 2 s. At 2.3 s the third cycle has fired its first burst but not the one at 0.5 s, which
    /// gives 17 particles.
    /// </summary>
    [Fact]
    public void Looping_repeats_the_bursts_each_cycle()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 1));
        });
        host.RunSeconds(2.3f);
        Assert.Equal(5 + 1 + 5 + 1 + 5, ps.ParticleCount);
    }

    /// <summary>
    /// Emission lasts 1 s at 10 per second, so the count stays near 10 however long the host runs
    /// on.
    /// </summary>
    [Fact]
    public void Without_looping_emission_ends_with_the_duration()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.RateOverTime = 10f;
            p.StartLifetime = 100f;
        });
        host.RunSeconds(3f);
        Assert.InRange(ps.ParticleCount, 9, 10);
        Assert.False(ps.IsEmitting);
        // Living particles keep a system playing after its emission has run out by itself. Here
        // they last 100 s, so IsEmitting and IsPlaying differ.
        Assert.True(ps.IsPlaying);
    }

    /// <summary>
    /// A call to Stop clears IsPlaying at once, even with particles left, unlike a system whose
    /// duration has run out. IsAlive is then the flag that tells whether particles remain.
    /// </summary>
    [Fact]
    public void Stop_ends_emitting_but_lets_particles_live_out()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 50f;
            p.StartLifetime = 1f;
        });
        host.RunSeconds(0.5f);
        var count = ps.ParticleCount;
        // 50 per second for 0.5 s is about 25, so 20 is a loose lower bound that proves there is
        // something to live out.
        Assert.True(count > 20);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        host.Step();
        Assert.True(ps.ParticleCount <= count);
        // Longer than the 1 s lifetime, so even a particle born just before Stop is dead by the
        // end.
        host.RunSeconds(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        ps.Play();
        host.RunSeconds(0.2f);
        Assert.True(ps.ParticleCount > 0);
    }

    /// <summary>
    /// Clear empties the system but leaves it emitting, so another 0.5 s at 60 per second brings
    /// about 30 new particles. Stop with clearing takes the particles too, and the system is no
    /// longer alive without waiting for a frame.
    /// </summary>
    [Fact]
    public void Clear_removes_particles_and_stop_with_clear_ends_at_once()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 60f;
            p.StartLifetime = 10f;
        });
        host.RunSeconds(0.5f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(0.5f);
        Assert.InRange(ps.ParticleCount, 29, 31);
        ps.Stop(true, true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// The second spent waiting must not count as emission time. After Play and one more second the
    /// count is about 10, where 20 would mean the wait had been caught up.
    /// </summary>
    [Fact]
    public void Without_play_on_awake_nothing_comes_until_play()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 10f;
        });
        host.RunSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Play();
        host.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 9, 10);
    }

    /// <summary>
    /// Both effects are read without a frame in between, so they must happen inside SetActive.
    /// Activating again starts playback anew, because play-on-awake is left at its default and
    /// applies to each activation, not just the first.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_stops_and_clears()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => p.RateOverTime = 30f);
        host.RunSeconds(0.5f);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    /// <summary>
    /// Neither system plays by itself, so the state of the child can come only from the calls made
    /// here. Flags are read with no frame run, so the calls must pass down to children directly.
    /// </summary>
    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        using var host = new HeadlessHost();
        var parent = Make(p => p.PlayOnAwake = false);
        var child = Make(p => p.PlayOnAwake = false);
        child.Transform.SetParent(parent.Transform);
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
        // The child now plays while the parent stays stopped. The parent therefore counts as alive
        // when children are included, and not when the argument false leaves them out.
        child.Play(false);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(false));
    }

    /// <summary>
    /// RunSeconds counts host time, while particles follow scaled time. Scale 0 gives no emission
    /// in 2 s, and scale 2 turns 1 s into 2 s of game time, so 10 per second gives about 20.
    /// </summary>
    [Fact]
    public void Simulation_runs_on_game_time()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => p.RateOverTime = 10f);
        Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.Equal(0, ps.ParticleCount);
        Time.TimeScale = 2f;
        host.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 19, 20);
    }

    /// <summary>
    /// A burst larger than the free room is cut rather than refused: 12 of the 50 appear.
    /// </summary>
    [Fact]
    public void Max_particles_caps_the_count()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.MaxParticles = 12;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 50));
        });
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
    }

    /// <summary>
    /// A small frame time keeps the frame-by-frame movement close to the exact formula. Starting at
    /// rest, a particle falls half of about 9.8 times 1 squared, roughly 4.9 units in 1 s. With
    /// angle and radius 0 the cone shrinks to a line along Z, so speed 3 leads to Z near 3.
    /// </summary>
    [Fact]
    public void Gravity_pulls_particles_down_and_speed_moves_them_along_the_cone()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.01f });
        var falling = Make(p =>
        {
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.ShapeRadius = 0f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        var flying = Make(p =>
        {
            p.StartSpeed = 3f;
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        host.RunSeconds(1f);
        var list = new List<(Vector3 Position, float Size, Engine.Mathematics.Color Color)>();
        falling.CopyWorldParticles(list);
        Assert.InRange(list[0].Position.Y, -5.1f, -4.7f);
        // The same list is filled again, so the call has to replace the old entries. If it
        // appended, index 0 would still be the falling particle, whose Z stays at 0.
        flying.CopyWorldParticles(list);
        Assert.InRange(list[0].Position.Z, 2.9f, 3.0f);
    }

    /// <summary>
    /// Covers two links: adding the system also adds its renderer, and the renderer is visible to
    /// the camera only while there are particles to show.
    /// </summary>
    [Fact]
    public void A_particle_system_brings_its_renderer_which_is_visible_while_particles_live()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 0.2f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });
        var renderer = ps.GetComponent<ParticleSystemRenderer>();
        Assert.NotNull(renderer);
        host.Step();
        host.Step();
        Assert.True(renderer!.IsVisible);
        // Outlasts the 0.2 s lifetime, so the renderer has nothing left to show although its
        // object is still active.
        host.RunSeconds(0.5f);
        Assert.False(renderer.IsVisible);
    }

    /// <summary>
    /// The renderer must exist as soon as AddComponent returns, also inside BuildAsset, because the
    /// builder sets its material right there. The copy must have exactly one renderer, not a copied
    /// one plus an automatic one, and must share the material instead of cloning it.
    /// </summary>
    [Fact]
    public void A_template_builder_finds_the_renderer_at_once_and_its_copies_draw_with_the_material_it_set()
    {
        using var host = new HeadlessHost();
        var material = new Material("Particles/Additive") { MainTexture = ParticleSystemRenderer.SoftRoundTexture };
        var template = Runtime.BuildAsset(() =>
        {
            var go = new GameObject("spark");
            go.AddComponent<ParticleSystem>();
            var renderer = go.GetComponent<ParticleSystemRenderer>();
            Assert.NotNull(renderer);
            renderer!.SharedMaterial = material;
            return go;
        });

        var copy = EngineObject.Instantiate(template);

        Assert.Single(copy.GetComponents<ParticleSystemRenderer>());
        Assert.Same(material, copy.GetComponent<ParticleSystemRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// No frame runs in this test, so particles change only through Emit and their positions can be
    /// compared exactly. In world space each particle stays where it was born, which shows which
    /// system it came from.
    /// </summary>
    [Fact]
    public void A_copy_of_a_playing_system_has_its_own_particles_and_both_keep_to_their_maximum()
    {
        using var host = new HeadlessHost();
        var original = Make(p =>
        {
            p.MaxParticles = 12;
            p.SimulationSpace = ParticleSystemSimulationSpace.World;
            p.RateOverTime = 0f;
            p.StartLifetime = 100f;
            p.Duration = 100f;
        });
        original.Emit(5);
        var before = Drawn(original);

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        // Moved before it emits, so its particles start near X 50 and those of the original near
        // 0. The limit of 40 below separates the two.
        copy.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Equal(0, copy.ParticleCount);
        copy.Emit(40);
        original.Emit(40);

        Assert.Equal(12, copy.ParticleCount);
        Assert.Equal(12, original.ParticleCount);
        // Of the 40 asked for, the original has room for 7 beside its 5. Those 5 must keep their
        // places at the front of the list and their values.
        Assert.Equal(before, Drawn(original).Take(5));
        Assert.All(Drawn(copy), d => Assert.True(d.Position.X > 40f));
    }

    /// <summary>
    /// The middle of an edge is checked besides the corner, because a round spot reaches furthest
    /// out there. Visible alpha at that point would show as a hard cut on the drawn square.
    /// </summary>
    [Fact]
    public void The_soft_round_texture_is_opaque_in_the_middle_and_clear_at_the_rim()
    {
        using var host = new HeadlessHost();
        var t = ParticleSystemRenderer.SoftRoundTexture;
        Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).A > 200);
        Assert.Equal(0, t.GetPixel(0, 0).A);
        Assert.True(t.GetPixel(t.Width / 2, 0).A < 8);
    }

    /// <summary>
    /// Returns a new list on each call, so a snapshot from one frame stays as it was when compared
    /// with a later one.
    /// </summary>
    private static List<(Vector3 Position, float Size, Color Color)> Drawn(ParticleSystem ps)
    {
        var list = new List<(Vector3 Position, float Size, Color Color)>();
        ps.CopyWorldParticles(list);
        return list;
    }

    /// <summary>
    /// The size factor falls evenly from 1 to 0.5 over the 1 s lifetime. With start size 2 this
    /// gives 2 at birth, 2 × 0.75 = 1.5 halfway and 2 × 0.55 = 1.1 at 0.9 s. The first check also
    /// shows that a burst particle is not aged in the frame it is born, as 0.05 s would already
    /// give 1.95.
    /// </summary>
    [Fact]
    public void Size_over_lifetime_goes_from_the_start_size_to_the_end_factor()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.SizeOverLifetime = true;
            p.EndSize = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        host.Step();
        Assert.Equal(2f, Drawn(ps)[0].Size, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(1.5f, Drawn(ps)[0].Size, 1);
        host.RunSeconds(0.4f);
        Assert.InRange(Drawn(ps)[0].Size, 1f, 1.15f);
    }

    [Fact]
    public void Start_values_are_spread_over_their_ranges()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.GravityModifier = 0f;
            p.StartLifetimeRange = (1f, 3f);
            p.StartSpeedRange = (2f, 6f);
            // The larger value comes first on purpose of the check: a reversed range must still
            // cover 0.5 to 6.
            p.StartSizeRange = (6f, 0.5f);
            p.StartColorRange = (Color.Red, Color.Blue);
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        host.Step();
        var first = Drawn(ps);
        host.Step();
        var second = Drawn(ps);

        var sizes = first.Select(d => d.Size).ToList();
        Assert.InRange(sizes.Min(), 0.5f, 1.5f);
        Assert.InRange(sizes.Max(), 5f, 6f);
        // Speed is the distance moved in one frame divided by the frame time. Pairing by index
        // works because no particle dies before 1 s and the order is kept, and zero gravity keeps
        // the speed constant. The upper limit of 6.01 leaves room for rounding.
        var speeds = first.Zip(second, (a, b) => Vector3.Distance(a.Position, b.Position) / host.FrameTime).ToList();
        Assert.InRange(speeds.Min(), 2f, 2.5f);
        Assert.InRange(speeds.Max(), 5.5f, 6.01f);
        Assert.Contains(first, d => d.Color.R > 0.8f);
        Assert.Contains(first, d => d.Color.B > 0.8f);
        // Red and blue must add up to 1, so one random factor has to blend the whole colour.
        // Separate factors for each channel would break the sum.
        Assert.All(first, d => Assert.Equal(1f, d.Color.R + d.Color.B, 3));

        // Lifetimes spread evenly over 1 to 3 s leave about three quarters, 150 of 200, alive at
        // 1.5 s. The next run passes 3 s, when the last has died. Looping is on by default, so the
        // default duration must be longer than this whole run, or a second burst would appear.
        host.RunSeconds(1.5f);
        Assert.InRange(ps.ParticleCount, 40, 160);
        host.RunSeconds(1.6f);
        Assert.Equal(0, ps.ParticleCount);
    }
}
