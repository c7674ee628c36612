using Microsoft.Xna.Framework.Audio;

namespace Drawvolt.Engine;

/// <summary>
/// Plays audio clips. <see cref="Play"/> plays <see cref="clip"/> (from the start), <see cref="PlayOneShot"/> plays
/// another clip over whatever plays already, at the source's volume. <see cref="isPlaying"/> and
/// <see cref="time"/> follow the clip's length in real (unscaled) seconds whether or not a sound device exists,
/// so a silent or headless game behaves the same. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volumeValue = 1f;
    private bool loopValue;
    private bool muteValue;
    private readonly Voice main = new();
    private readonly List<Voice> oneShots = new();

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1 (clamped).</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            if (loopValue == value) return;
            loopValue = value;
            if (main.Instance is { } i) AudioDevice.Safely(() => i.IsLooped = value);
        }
    }

    /// <summary>Silences the source while keeping it playing.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays <see cref="clip"/> whenever the source becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot plays (not while paused).</summary>
    public bool isPlaying => main.State == VoiceState.Playing || oneShots.Exists(v => v.State == VoiceState.Playing);

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool isPaused => main.State == VoiceState.Paused;

    /// <summary>Position in the clip in seconds.</summary>
    public float time => (float)main.Position;

    public override void OnEnable()
    {
        Runtime.Current.GetSystem<AudioSystem>().Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        Runtime.CurrentOrNull?.GetSystem<AudioSystem>().Unregister(this);
    }

    public override void OnDestroy() => Stop();

    /// <summary>Plays <see cref="clip"/> from its start; nothing when no clip is set.</summary>
    public void Play()
    {
        StopVoice(main);
        if (clip is null || !isActiveAndEnabled && awoken) return;
        StartVoice(main, clip, 1f);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over the current sound, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        oneShots.RemoveAll(v => v.State == VoiceState.Stopped);
        var v = new Voice();
        StartVoice(v, oneShot, Math.Clamp(volumeScale, 0f, 1f));
        oneShots.Add(v);
    }

    /// <summary>Holds the clip and every one-shot where they are.</summary>
    public void Pause()
    {
        for (int vi = 0; vi < VoiceCount; vi++)
            if (VoiceAt(vi) is var v && v.State == VoiceState.Playing)
            {
                v.State = VoiceState.Paused;
                if (v.Instance is { } i) AudioDevice.Safely(i.Pause);
            }
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        for (int vi = 0; vi < VoiceCount; vi++)
            if (VoiceAt(vi) is var v && v.State == VoiceState.Paused)
            {
                v.State = VoiceState.Playing;
                if (v.Instance is { } i) AudioDevice.Safely(i.Resume);
            }
    }

    /// <summary>
    /// Holds the device's sounds while the host stops running frames (the game is paused from outside), without
    /// changing what the game sees: <see cref="isPlaying"/> and <see cref="time"/> stay as they are.
    /// </summary>
    internal void SuspendDevice()
    {
        for (int vi = 0; vi < VoiceCount; vi++)
            if (VoiceAt(vi) is var v && v.State == VoiceState.Playing && v.Instance is { } i) AudioDevice.Safely(i.Pause);
    }

    /// <summary>Lets the device's sounds go on after <see cref="SuspendDevice"/>.</summary>
    internal void ResumeDevice()
    {
        for (int vi = 0; vi < VoiceCount; vi++)
            if (VoiceAt(vi) is var v && v.State == VoiceState.Playing && v.Instance is { } i) AudioDevice.Safely(i.Resume);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(main);
        foreach (Voice v in oneShots) StopVoice(v);
        oneShots.Clear();
    }

    /// <summary>The clip's voice, then the one-shots' (index 0 is the clip); a plain count and index, so the per-frame clock walk allocates nothing.</summary>
    private int VoiceCount => 1 + oneShots.Count;

    private Voice VoiceAt(int index) => index == 0 ? main : oneShots[index - 1];

    private void StartVoice(Voice v, AudioClip c, float scale)
    {
        v.Clip = c;
        v.Scale = scale;
        v.Position = 0;
        v.State = VoiceState.Playing;
        v.StartedFrame = Time.frameCount;
        v.PendingStart = true;   // the device starts it at the end of the frame, with the loop and volume set by then
    }

    private static void StopVoice(Voice v)
    {
        v.State = VoiceState.Stopped;
        v.PendingStart = false;
        if (v.Instance is { } i)
        {
            AudioDevice.Safely(() => { i.Stop(); i.Dispose(); });
            v.Instance = null;
        }
    }

    private void ApplyVolume()
    {
        for (int vi = 0; vi < VoiceCount; vi++)
            if (VoiceAt(vi) is var v && v.Instance is { } i) AudioDevice.Safely(() => i.Volume = EffectiveVolume(v));
    }

    private float EffectiveVolume(Voice v) => muteValue ? 0f : volumeValue * v.Scale;

    /// <summary>Starts pending sounds on the device and moves the clocks on by <paramref name="dt"/> real seconds.</summary>
    internal void Advance(float dt)
    {
        for (int vi = 0; vi < VoiceCount; vi++)
        {
            Voice v = VoiceAt(vi);
            if (v.PendingStart) StartOnDevice(v);
            if (v.State != VoiceState.Playing || v.StartedFrame == Time.frameCount || v.Clip is null) continue;
            v.Position += dt;
            float length = v.Clip.length;
            if (v.Position < length) continue;
            if (ReferenceEquals(v, main) && loopValue && length > 0) v.Position %= length;
            else StopVoice(v);
        }
        oneShots.RemoveAll(static v => v.State == VoiceState.Stopped);
    }

    // Its own method: a lambda in the clock loop would allocate its captures on every pass, started or not.
    private void StartOnDevice(Voice v)
    {
        v.PendingStart = false;
        if (v.State != VoiceState.Playing || v.Clip is null || AudioDevice.CreateInstance(v.Clip) is not { } inst) return;
        v.Instance = inst;
        AudioDevice.Safely(() =>
        {
            inst.IsLooped = ReferenceEquals(v, main) && loopValue;
            inst.Volume = EffectiveVolume(v);
            inst.Play();
        });
    }

    protected internal override void CopyFrom(Component source) { }

    private enum VoiceState { Stopped, Playing, Paused }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public float Scale = 1f;
        public double Position;
        public VoiceState State;
        public int StartedFrame;
        public bool PendingStart;
        public SoundEffectInstance? Instance;
    }
}
