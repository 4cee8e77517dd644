/*
 * Drives the sound manager in a headless run on real clip files and checks when plays end, which
 * ids stay valid and what their listeners hear. Each test starts its own host, which must come
 * before AudioMgr.S is read. Tests that need timing or a live source then step the host until the
 * clip has loaded, since PlaySound returns an id before the source has its clip. The expected
 * times rest on one rule: a play ends its clip length plus 0.2 s after loading. An id whose play
 * has ended no longer finds a unit, and that is how the tests tell ended from running.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Pelmar.Tests.Core;
using AudioUnit = Pelmar.AudioMgr.AudioUnit;

namespace Pelmar.Tests.Res;

public class AudioMgrTests
{
    /// <summary>
    /// The names carry a "Resources/" prefix and no extension: this one finds the file written as
    /// "Sounds/one.wav".
    /// </summary>
    private const string ONE_SECOND = "Resources/Sounds/one";
    private const string HALF_SECOND = "Resources/Sounds/half";
    /// <summary>
    /// A file that exists but is text, so it is found and then turned down as a clip.
    /// </summary>
    private const string NOTE = "Resources/Texts/note";
    /// <summary>
    /// Start never writes this file, so the load itself fails.
    /// </summary>
    private const string MISSING = "Resources/Sounds/missing";
    // Clip length + 0.2 s, measured in frames of 1/60 s: a frame either way.
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// Writes the clips before a test asks for them. Their lengths, 1 s and 0.5 s, give plays of
    /// 1.2 s and 0.7 s, the numbers the timing checks below are built on.
    /// </summary>
    private static ResHost Start()
    {
        var host = ResHost.Started();
        host.WriteContent("Sounds/one.wav", SilentWav.Of(1f));
        host.WriteContent("Sounds/half.wav", SilentWav.Of(0.5f));
        host.WriteContent("Texts/note.txt", "not a sound");
        return host;
    }

    /// <summary>
    /// Only for a play that is still running: once it ends or is stopped the lookup gives null, and
    /// using the result throws.
    /// </summary>
    private static AudioUnit Unit(int id) => AudioUnit.GetAudioUnitByID(id)!;

    /// <summary>Runs until the play's clip is on its source and returns the real time then.</summary>
    private static float RunUntilLoaded(ResHost host, int id)
    {
        // The unit exists as soon as the play is queued, but its source or clip may still be
        // missing, hence the null-conditional step.
        Assert.True(host.Host.RunUntil(() => Unit(id).audioSource?.Clip is not null, 60));
        return Time.RealtimeSinceStartup;
    }

    /// <summary>
    /// Counts the sources on the manager's own object, so a test can see whether a unit's source
    /// was removed.
    /// </summary>
    private static AudioSource[] Sources() => AudioMgr.S!.GameObject.GetComponents<AudioSource>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_second_clip_ends_about_1_2_seconds_after_its_load_also_when_sound_is_off(bool soundOn)
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        // Set before the play starts, so the source is given the switch's state from the
        // beginning.
        mgr.isSoundEnable = soundOn;
        var ends = new List<(int Id, float Time)>();

        var id = mgr.PlaySound(ONE_SECOND, false, i => ends.Add((i, Time.RealtimeSinceStartup)));
        var loaded = RunUntilLoaded(host, id);
        var unit = Unit(id);
        // With sound off the clip still loads but its source is disabled and silent. The end must
        // therefore come from a timer and not from the source running out.
        Assert.Equal(soundOn, unit.audioSource!.Enabled);
        Assert.Equal(soundOn, unit.audioSource.IsPlaying);

        Assert.True(host.Host.RunUntil(() => ends.Count > 0, 200));

        Assert.Equal(id, ends[0].Id);
        // Measured from the load and not from PlaySound, so loading time does not count. The slack
        // covers ends and loads being noticed only on whole frames.
        Assert.InRange(ends[0].Time - loaded, 1.2f - FRAME, 1.2f + 2 * FRAME);
        Assert.Null(AudioUnit.GetAudioUnitByID(id));
        Assert.False(mgr.Stop(id));
        // Runs well past another 1.2 s, so a second call of the finish listener would show up in
        // the list.
        host.Host.RunSeconds(2f);
        Assert.Single(ends);
    }

    [Fact]
    public void Eight_sounds_make_eight_units_and_after_they_end_five_stay_cached_and_three_lose_their_sources()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        // The same clip eight times: plays by PlaySound are not merged by name, so eight separate
        // ids are expected.
        var ids = Enumerable.Range(0, 8).Select(_ => mgr.PlaySound(HALF_SECOND)).ToArray();

        Assert.Equal(8, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id > 0));
        host.Host.RunFrames(5);
        Assert.Equal(8, Sources().Length);

        // 1 s is enough for all eight, as a half-second clip ends 0.7 s after its load.
        host.Host.RunSeconds(1f);

        Assert.All(ids, id => Assert.Null(AudioUnit.GetAudioUnitByID(id)));
        // The pool keeps five of the eight returned units. The other three must take their
        // AudioSource components with them, or the manager's object would gather sources after
        // each burst of sounds.
        Assert.Equal(5, ObjectPool<AudioUnit>.S.currentCount);
        Assert.Equal(5, Sources().Length);
    }

    [Fact]
    public void A_looping_sound_ends_every_clip_length_and_stays_until_stopped()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var ends = new List<float>();
        var stops = new List<int>();
        var id = mgr.PlaySound(HALF_SECOND, true, _ => ends.Add(Time.RealtimeSinceStartup));
        Unit(id).SetOnStopListener(stops.Add);
        RunUntilLoaded(host, id);

        // Ends fall at about 0.7, 1.4 and 2.1 s after the load, so 2.2 s holds three, and the
        // fourth at 2.8 s is still to come.
        host.Host.RunSeconds(2.2f);

        Assert.Equal(3, ends.Count);
        // The gap between two ends leaves the load out, and shows that a loop also waits the extra
        // 0.2 s.
        Assert.InRange(ends[2] - ends[1], 0.7f - FRAME, 0.7f + 2 * FRAME);
        Assert.Equal(3, Unit(id).playCount);
        // Stopping calls the stop listener once with the id and frees the id, so a second Stop
        // finds nothing. The finish listener is not called by a stop: the count stays at three.
        Assert.True(mgr.Stop(id));
        Assert.Equal(new[] { id }, stops);
        Assert.False(mgr.Stop(id));
        host.Host.RunSeconds(1f);
        Assert.Equal(3, ends.Count);
    }

    [Fact]
    public void Music_of_the_name_already_playing_keeps_going_with_the_new_listener()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var first = new List<int>();
        var second = new List<int>();
        var id = mgr.PlayBg(HALF_SECOND, true, first.Add);
        RunUntilLoaded(host, id);
        // Stops at 0.3 s, before the first end at 0.7 s, so the first listener has had no call
        // when it is replaced.
        host.Host.RunSeconds(0.3f);

        Assert.Equal(id, mgr.PlayBg(HALF_SECOND, true, second.Add));
        Assert.Equal(id, mgr.GetBGID());
        Assert.True(Unit(id).audioSource!.IsPlaying);
        // Brings the play to about 0.9 s. That passes the end at 0.7 s but not the one at 1.4 s,
        // so the new listener hears one end. Had the music restarted, its end would come only at
        // about 1.0 s and the list would be empty.
        host.Host.RunSeconds(0.6f);

        Assert.Empty(first);
        Assert.Equal(new[] { id }, second);
        // Another name does replace the music: the old unit is gone at once and GetBGID moves to
        // the new, higher id.
        var next = mgr.PlayBg(ONE_SECOND, true, null);
        Assert.True(next > id);
        Assert.Null(AudioUnit.GetAudioUnitByID(id));
        Assert.Equal(next, mgr.GetBGID());
    }

    [Fact]
    public void A_singleton_sound_plays_once_at_a_time_unless_replaced()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var id = mgr.PlaySoundSingleton(ONE_SECOND, false);
        RunUntilLoaded(host, id);

        // Without the replace flag a name that is already playing is refused with -1, and the
        // running play is left alone.
        Assert.Equal(-1, mgr.PlaySoundSingleton(ONE_SECOND, false));
        // With the flag the running play is ended first and the name starts again under a new id.
        var replaced = mgr.PlaySoundSingleton(ONE_SECOND, true);

        Assert.True(replaced > id);
        Assert.Null(AudioUnit.GetAudioUnitByID(id));
        host.Host.RunSeconds(1.5f);
        // Once the play has ended the name is free again.
        Assert.True(mgr.PlaySoundSingleton(ONE_SECOND, false) > replaced);
    }

    [Fact]
    public void Shooting_a_sound_twice_plays_it_over_itself_on_one_unit_and_restarts_its_end()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var id = mgr.PlaySoundShoot(ONE_SECOND);
        RunUntilLoaded(host, id);
        host.Host.RunSeconds(0.5f);
        var shot = Time.RealtimeSinceStartup;

        // Reuses the running play, so the id stays the same and no second unit appears. The end is
        // counted anew from this shot.
        Assert.Equal(id, mgr.PlaySoundShoot(ONE_SECOND));

        var unit = Unit(id);
        // 0.5 s + 0.9 s = 1.4 s since the load, past the first end at 1.2 s. The unit can be alive
        // here only because the second shot moved the end.
        host.Host.RunSeconds(0.9f);
        Assert.Same(unit, AudioUnit.GetAudioUnitByID(id));
        Assert.True(unit.audioSource!.IsPlaying);
        Assert.True(host.Host.RunUntil(() => AudioUnit.GetAudioUnitByID(id) is null, 60));
        Assert.InRange(Time.RealtimeSinceStartup - shot, 1.2f - FRAME, 1.2f + 2 * FRAME);
    }

    [Fact]
    public void A_paused_play_ends_later_by_the_time_it_was_paused()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var ends = new List<float>();
        var id = mgr.PlaySound(ONE_SECOND, false, _ => ends.Add(Time.RealtimeSinceStartup));
        var loaded = RunUntilLoaded(host, id);
        host.Host.RunSeconds(0.5f);

        Assert.True(mgr.Pause(id));
        Assert.False(Unit(id).audioSource!.IsPlaying);
        // Longer than the 0.7 s the play had left, so a timer still running through the pause
        // would have ended it.
        host.Host.RunSeconds(2f);
        Assert.Empty(ends);
        Assert.True(mgr.Resume(id));

        Assert.True(host.Host.RunUntil(() => ends.Count > 0, 120));
        // 0.5 s played + 2 s paused + 0.7 s left = 3.2 s. The slack is a frame wider at both sides
        // than in the unpaused test, as pausing and resuming add their own rounding.
        Assert.InRange(ends[0] - loaded, 3.2f - 2 * FRAME, 3.2f + 3 * FRAME);
    }

    [Fact]
    public void A_paused_looping_play_keeps_looping_after_resume()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var ends = 0;
        var id = mgr.PlaySound(HALF_SECOND, true, _ => ends++);
        RunUntilLoaded(host, id);
        // Paused right after the load, so the whole 0.7 s is still ahead when it resumes. The 1.5
        // s after that hold ends at 0.7 and 1.4 s, which makes two.
        mgr.Pause(id);
        host.Host.RunSeconds(1f);
        mgr.Resume(id);

        host.Host.RunSeconds(1.5f);

        Assert.Equal(2, ends);
        Assert.NotNull(AudioUnit.GetAudioUnitByID(id));
    }

    /// <summary>
    /// Three ways to fail: the file is missing, the file is no clip, or the name fits no resource
    /// kind. The first two get an id and fail later; the last is refused at once with -1.
    /// </summary>
    [Theory]
    [InlineData(MISSING, false, true)]
    [InlineData(NOTE, true, true)]
    [InlineData("NoSuchKind:x", false, false)]
    public void A_clip_that_cannot_load_ends_the_play_without_its_finish_listener(string name, bool invalidLogged, bool queued)
    {
        using var host = Start();
        using var log = new LogCapture();
        var mgr = AudioMgr.S!;
        var finished = new List<int>();
        var stopped = new List<int>();

        var id = mgr.PlaySound(name, false, finished.Add);
        // The refused name has no unit to listen on, so the lookup may be null here.
        AudioUnit.GetAudioUnitByID(id)?.SetOnStopListener(stopped.Add);
        host.Host.RunSeconds(2f);

        // A name no resource kind takes never starts a play.
        Assert.Equal(queued, id > 0);
        Assert.Null(AudioUnit.GetAudioUnitByID(id));
        Assert.Empty(finished);
        Assert.Equal(invalidLogged, log.Messages.Contains("Asset Is Invalid AudioClip:" + name));
        // A failed load reports through the stop listener only, so code that waits for the finish
        // listener hears nothing.
        Assert.Equal(queued ? new[] { id } : Array.Empty<int>(), stopped);
        // Holds for the refused name too: a unit taken for a play that never starts must go back
        // to the pool.
        Assert.Equal(1, ObjectPool<AudioUnit>.S.currentCount);
    }

    [Fact]
    public void Operations_by_an_unknown_id_say_false_and_an_empty_name_plays_nothing()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;

        Assert.Equal(-1, mgr.PlaySound(""));
        Assert.Equal(-1, mgr.PlaySound(null));
        Assert.Equal(-1, mgr.PlaySoundSingleton("", true));
        // No play was started in this run, so 99 belongs to none. Unknown ids are answered with
        // false and do not throw.
        Assert.False(mgr.Stop(99));
        Assert.False(mgr.Pause(99));
        Assert.False(mgr.Resume(99));
        Assert.False(mgr.SetVolume(99, 0.5f));
        Assert.False(mgr.SetPitch(99, 2f));
        Assert.False(mgr.SetOnFinishListener(99, null));
    }

    [Fact]
    public void Volume_and_pitch_are_reset_when_a_unit_is_used_again()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var id = mgr.PlaySound(HALF_SECOND);
        RunUntilLoaded(host, id);
        Assert.True(mgr.SetVolume(id, 0.25f));
        Assert.True(mgr.SetPitch(id, 2f));
        // Keeps the source itself, because after Stop the id no longer leads to it.
        var source = Unit(id).audioSource!;
        Assert.Equal((0.25f, 2f), (source.Volume, source.Pitch));

        mgr.Stop(id);

        // The reset happens when the unit is given back, so the next play to take it starts at
        // volume 1 and pitch 1 with no clip.
        Assert.Equal((1f, 1f), (source.Volume, source.Pitch));
        Assert.Null(source.Clip);
    }

    [Fact]
    public void Sound_switched_off_before_the_first_play_gives_a_disabled_source_that_switching_on_enables()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        mgr.isSoundEnable = false;
        mgr.isMusicEnable = false;
        var bg = mgr.PlayBg(HALF_SECOND, true, null);
        var id = mgr.PlaySound(ONE_SECOND, true);
        RunUntilLoaded(host, id);
        RunUntilLoaded(host, bg);
        Assert.False(Unit(id).audioSource!.Enabled);
        // The fallback is 1, so reading 0 proves that switching off was stored. The last check
        // turns this round with a fallback of 0.
        Assert.Equal((0, 0), (Prefs.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 1), Prefs.GetInt(AudioMgr.MUSIC_STATE_RECORD_KEY, 1)));

        mgr.isSoundEnable = true;

        Assert.True(Unit(id).audioSource!.Enabled);
        // The two switches are separate: turning sound on leaves the music source disabled.
        Assert.False(Unit(bg).audioSource!.Enabled);
        mgr.isMusicEnable = true;
        Assert.True(Unit(bg).audioSource!.Enabled);
        Assert.Equal((1, 1), (Prefs.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 0), Prefs.GetInt(AudioMgr.MUSIC_STATE_RECORD_KEY, 0)));
    }

    [Fact]
    public void The_switches_start_from_the_preference_store()
    {
        using var host = ResHost.Started();
        // Written before AudioMgr.S is first used, as the manager takes its switches from the
        // store when it starts. The music key is left unset and counts as on.
        Prefs.SetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 0);

        Assert.False(AudioMgr.S!.isSoundEnable);
        Assert.True(AudioMgr.S.isMusicEnable);
    }

    [Fact]
    public void A_play_limit_counts_the_music_unit_and_refuses_sounds_beyond_it()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        // The music unit takes one of the three places even though no music plays, so two sounds
        // fit and the third gets -1.
        mgr.maxPlaySoundCount = 3;

        var ids = Enumerable.Range(0, 3).Select(_ => mgr.PlaySound(HALF_SECOND)).ToArray();

        Assert.True(ids[0] > 0 && ids[1] > 0);
        Assert.Equal(-1, ids[2]);
        // Past the 0.7 s end of both sounds, which frees their places again.
        host.Host.RunSeconds(1f);
        Assert.True(mgr.PlaySound(HALF_SECOND) > 0);
    }

    [Fact]
    public void A_finish_listener_that_starts_the_next_sound_gets_it()
    {
        using var host = Start();
        var mgr = AudioMgr.S!;
        var next = -1;
        // Starts a play from inside the end of another one. The new play must survive the clean-up
        // of the one that is just ending, which the last check shows by its running source.
        var id = mgr.PlaySound(HALF_SECOND, false, _ => next = mgr.PlaySound(HALF_SECOND));
        RunUntilLoaded(host, id);

        Assert.True(host.Host.RunUntil(() => next > 0, 60));
        RunUntilLoaded(host, next);
        Assert.True(Unit(next).audioSource!.IsPlaying);
    }

    [Fact]
    public void Sound_buttons_play_their_click_sound_or_the_default()
    {
        using var host = Start();
        var go = new GameObject("buttons");
        var own = go.AddComponent<SoundButton>();
        own.clickSound = HALF_SECOND;
        var compo = new GameObject("compo");
        var plain = compo.AddComponent<Button>();
        compo.AddComponent<ButtonSoundCompo>().soundName = ONE_SECOND;

        // The click closes the button's own object; its sound still plays.
        own.OnClick.AddListener(() => go.SetActive(false));
        own.OnPointerClick(new PointerEventData());
        plain.OnClick.Invoke();
        host.Host.RunFrames(5);

        var names = Sources().Where(s => s.Clip is not null).Select(s => s.Clip!.Name).OrderBy(n => n).ToArray();
        Assert.Equal(2, names.Length);
        // Made active again so that the silence of the next click comes from the switch and not
        // from an inactive object.
        go.SetActive(true);
        SoundButton.enableSoundButton = false;
        own.OnPointerClick(new PointerEventData());
        compo.GetComponent<ButtonSoundCompo>()!.Enabled = false;
        plain.OnClick.Invoke();
        host.Host.RunFrames(5);
        // Only ten frames, about 0.17 s, have passed since the first clicks, so both first clips
        // are still on their sources and a third would mean a muted click had played.
        Assert.Equal(2, Sources().Count(s => s.Clip is not null));
    }
}
