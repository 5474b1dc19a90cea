/*
 * Checks how an AudioSource keeps its playback time and which calls it sends to the audio device.
 * The tests boot a headless GameHost, and three of them register a RecordingDevice that turns
 * calls into short lines of text, compared in exact order. Time passes through RunFrames at 1/60 s
 * a frame, so a half-second clip needs about 30 frames at pitch 1. The device is registered before
 * the sources play, or their first calls would miss the list.
 */
namespace Coachline.Engine.Tests.Audio;

[Collection("Host")]
public class AudioSourceTests
{
    /// <summary>
    /// Half of DefaultRate in silent samples lasts half a second at that rate.
    /// </summary>
    private static readonly AudioClip Half = new("half", new float[Synth.DefaultRate / 2]);

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<string> Calls { get; } = new();

        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Rounding to two decimals keeps float noise out of the comparison: 0.8f * 0.5f is
            // written as 0.4.
            Calls.Add($"play {clip.Name} {volume:0.##} {pitch:0.##} {(loop ? "loop" : "once")}");
            // The handle is the number of calls recorded so far, this one included, so a first
            // Play gives voice 1 and a later "volume 1 0" can be tied to it. Clearing Calls
            // restarts the numbering.
            return Calls.Count;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");

        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");

        public void SetPaused(bool paused) => Calls.Add(paused ? "pause" : "resume");

        public void SetMasterVolume(float volume) => Calls.Add($"master {volume:0.##}");

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Without_a_device_the_null_device_is_used_and_playback_still_times_out()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var src = new GameObject("horn").AddComponent<AudioSource>();
        src.Clip = Half;
        src.Play();
        // With no IAudioDevice service set on the host, the audio system falls back to the null
        // device, which still counts plays.
        var device = Assert.IsType<NullAudioDevice>(AudioSystem.For(host).Device);
        Assert.False(device.IsAvailable);
        Assert.Equal(1, device.PlayCount);
        Assert.True(src.IsPlaying);
        // 20 frames are 0.33 s, inside the clip; the 15 that follow make 0.58 s, past its end. The
        // null device makes no sound, so the end comes from the elapsed time.
        host.RunFrames(20);
        Assert.True(src.IsPlaying);
        host.RunFrames(15);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        // Two seconds is four lengths of the clip, so it can still be playing here only because it
        // loops.
        host.RunFrames(120);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Listener_pause_freezes_every_source_and_tells_the_device()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var device = new RecordingDevice();
        host.SetService<IAudioDevice>(device);
        var src = new GameObject("engine").AddComponent<AudioSource>();
        src.Clip = Half;
        src.Volume = 0.5f;
        src.Play();
        host.RunFrames(10);
        AudioListener.Pause = true;
        Assert.True(AudioListener.Pause);
        host.RunFrames(100);
        Assert.True(src.IsPlaying);
        // The 100 paused frames added nothing to the 10 played before them.
        Assert.Equal(10f / 60f, src.Time, 3);
        AudioListener.Pause = false;
        // The 10 frames before the pause and these 25 make 0.58 s, enough to finish the clip.
        host.RunFrames(25);
        Assert.False(src.IsPlaying);
        // The list is exact, so it also shows that a clip running out by itself sends no stop.
        Assert.Equal(new[] { "play half 0.5 1 once", "pause", "resume" }, device.Calls);
    }

    [Fact]
    public void Volume_mute_pitch_one_shots_and_disabling()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var device = new RecordingDevice();
        host.SetService<IAudioDevice>(device);
        var src = new GameObject("coach").AddComponent<AudioSource>();
        src.Clip = ClipLibrary.EngineLoop();
        src.Loop = true;
        src.Play();
        // Mute and pitch reach the voice already playing, and a one-shot started afterwards takes
        // them on at its start: the 0.5 asked for becomes 0, at pitch 2.
        src.Mute = true;
        src.Pitch = 2f;
        src.PlayOneShot(Half, 0.5f);
        Assert.Equal(new[] { "play engine 1 1 loop", "volume 1 0", "pitch 1 2", "play half 0 2 once" }, device.Calls);

        // Time scale does not slow sound; pitch 2 plays the half-second one-shot in a quarter.
        Time.TimeScale = 0f;
        // Stop ends the one-shot as well as the loop, since IsPlaying is true for either.
        src.Stop();
        Assert.False(src.IsPlaying);
        src.PlayOneShot(Half);
        host.RunFrames(14);
        Assert.True(src.IsPlaying);
        host.RunFrames(2);
        Assert.False(src.IsPlaying);

        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        // Counted after disabling, so whatever that sent is left out and the comparison covers the
        // refused Play alone.
        int calls = device.Calls.Count;
        src.Play();
        Assert.Equal(calls, device.Calls.Count);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_activates()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var go = new GameObject("birds");
        // The object is inactive before the component is added, so the clip and PlayOnAwake are in
        // place when it activates.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.Clip = Half;
        src.PlayOnAwake = true;
        Assert.False(src.IsPlaying);
        go.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_group_volume_reaches_the_playing_sources_of_its_group_at_once_and_only_them()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var device = new RecordingDevice();
        host.SetService<IAudioDevice>(device);
        var engine = new GameObject("engine").AddComponent<AudioSource>();
        engine.Group = AudioGroup.World;
        engine.Clip = ClipLibrary.EngineLoop();
        engine.Loop = true;
        engine.Volume = 0.8f;
        var horn = new GameObject("horn").AddComponent<AudioSource>();
        horn.Group = AudioGroup.Effects;
        horn.Clip = ClipLibrary.EngineLoop();
        horn.Loop = true;
        engine.Play();
        horn.Play();
        // Cleared after both sources have started, so their handles stay distinct: 1 for the
        // engine, 2 for the horn.
        device.Calls.Clear();

        AudioListener.SetGroupVolume(AudioGroup.World, 0.5f);
        // The source's 0.8 times the group's 0.5 gives 0.4; the horn's voice gets no call.
        Assert.Equal(new[] { "volume 1 0.4" }, device.Calls);
        Assert.Equal(0.5f, AudioListener.GetGroupVolume(AudioGroup.World));
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.Effects));

        // Later sounds of the group start at its volume; the source keeps its own volume under it.
        device.Calls.Clear();
        engine.PlayOneShot(Half);
        horn.PlayOneShot(Half);
        Assert.Equal(new[] { "play half 0.4 1 once", "play half 1 1 once" }, device.Calls);
        Assert.Equal(0.8f, engine.Volume);
        // A group volume above 1 is clamped to 1.
        AudioListener.SetGroupVolume(AudioGroup.World, 7f);
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.World));
    }
}
