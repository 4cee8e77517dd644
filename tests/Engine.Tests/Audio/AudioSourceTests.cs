/*
 * Checks AudioSource playback without sound hardware. HeadlessHost advances time in fixed frames,
 * so a test can start a clip, run a number of seconds and ask whether it still plays. Where the
 * calls to the output matter, a RecordingDevice is installed in AudioSystem and its list of calls
 * is compared. That device is shared state, so those tests remove it in a finally block. Sources
 * are made after the host and use generated tones of known length.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A mono clip of the given length at 1000 samples per second.</summary>
    private static AudioClip Tone(float seconds) =>
        AudioClip.Create("Tone", Enumerable.Range(0, (int)(seconds * 1000)).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 1, 1000);

    /// <summary>
    /// The clip is assigned after AddComponent has already enabled the source, so play-on-awake
    /// finds nothing to play and each test starts playback itself.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Clip_plays_for_its_length_divided_by_the_pitch(float pitch, float seconds)
    {
        // Frames of 0.05 s make the checks below land two frames before the expected end and one
        // frame after it. At pitch 2 a 1 s clip lasts 0.5 s: still playing at 0.4 s, finished by
        // 0.55 s.
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        var source = Source(Tone(1f));
        source.Pitch = pitch;

        source.Play();
        Assert.True(source.IsPlaying);
        host.RunSeconds(seconds - 0.1f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.15f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_runs_on_real_time_even_when_the_game_is_stopped()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        // Scaled game time stands still from here on, so a source that followed it would never
        // finish.
        Time.TimeScale = 0f;
        var source = Source(Tone(0.5f));

        source.Play();
        host.RunSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        var source = Source(Tone(1f));
        source.Play();
        host.RunSeconds(0.4f);

        source.Pause();
        var at = source.Time;
        // Longer than the whole clip, so playback that went on in secret would move the position
        // or reach the end.
        host.RunSeconds(2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(at, source.Time);

        source.UnPause();
        // 0.4 s before the pause and 0.5 s now make 0.9 s of a 1 s clip. The next 0.2 s pass the
        // end, which shows that the paused time was not counted.
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        // Stop goes back to the start, unlike Pause, which keeps the position.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_clip_starts_over_until_stopped()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        var source = Source(Tone(0.5f));
        source.Loop = true;
        source.Play();

        host.RunSeconds(1.3f);

        Assert.True(source.IsPlaying);
        // After 1.3 s a 0.5 s loop has gone round twice and stands at 0.3 s; the range allows one
        // frame either way.
        Assert.InRange(source.Time, 0.25f, 0.35f);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_each_other()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        var device = new RecordingDevice();
        AudioSystem.InstallDevice(device);
        try
        {
            var source = Source(Tone(0.2f));
            source.Volume = 0.5f;
            source.Play();
            source.PlayOneShot(Tone(1f), 0.5f);
            source.PlayOneShot(Tone(1f));

            // A one-shot's own volume is multiplied by the source's: 0.5 x 0.5 gives 0.25, and the
            // default of 1 gives 0.5.
            Assert.Equal(new[] { "start 0.5", "start 0.25", "start 0.5" }, device.Calls);
            host.RunSeconds(0.5f);
            // At 0.5 s the 0.2 s main clip has ended, hence the first stop, but IsPlaying stays
            // true while the 1 s one-shots sound. At 1.1 s all three voices have stopped.
            Assert.True(source.IsPlaying);
            Assert.Contains("stop", device.Calls);
            host.RunSeconds(0.6f);
            Assert.False(source.IsPlaying);
            Assert.Equal(3, device.Calls.Count(c => c == "stop"));
        }
        finally
        {
            // Removes the device even when an assertion fails, so that later tests do not play
            // into this one's list.
            AudioSystem.InstallDevice(null);
        }
    }

    [Fact]
    public void Device_hears_pause_volume_mute_and_stop()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        AudioSystem.InstallDevice(device);
        try
        {
            var source = Source(Tone(2f));
            source.Play();
            source.Pause();
            source.UnPause();
            source.Volume = 0.2f;
            source.Mute = true;
            source.Stop();

            // No frame is run, so the device has to be told within each call. Muting reaches it as
            // volume 0, not as a pause or stop.
            Assert.Equal(new[] { "start 1", "pause", "resume", "volume 0.2", "volume 0", "stop" }, device.Calls);
        }
        finally
        {
            AudioSystem.InstallDevice(null);
        }
    }

    [Fact]
    public void Disabled_source_plays_nothing_and_disabling_stops_it()
    {
        using var host = new HeadlessHost();
        var source = Source(Tone(2f));
        source.Play();
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source is ignored, and so is Play on an enabled source whose
        // GameObject is inactive.
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_that_has_a_clip_when_first_enabled()
    {
        using var host = new HeadlessHost();
        // Built as an asset, the source gets its clip before any copy is first enabled; a source
        // added straight to a live object would be enabled before its clip is set.
        var template = Runtime.BuildAsset(() =>
        {
            var go = new GameObject("Jingle");
            go.AddComponent<AudioSource>().Clip = Tone(1f);
            return go;
        });

        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        var silent = Source();

        Assert.True(copy.IsPlaying);
        Assert.False(silent.IsPlaying);
        // 1000 mono samples at 1000 per second make 1 s, and the copy must carry the template's
        // clip.
        Assert.Equal(1f, copy.Clip!.Length, 3);
    }

    /// <summary>
    /// Writes each call down as short text, with volumes rounded to two decimals so float noise
    /// does not break the comparison. Voice numbers, offsets and pitch are left out, so the tests
    /// check the order and loudness of calls but not which voice they address.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();

        public void Start(int voice, AudioClip clip, float offset, float volume, float pitch, bool loop) => Calls.Add($"start {volume:0.##}");

        public void Stop(int voice) => Calls.Add("stop");

        public void SetPaused(int voice, bool paused) => Calls.Add(paused ? "pause" : "resume");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {volume:0.##}");

        public void SetPitch(int voice, float pitch)
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
