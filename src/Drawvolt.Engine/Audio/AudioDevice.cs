using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;

namespace Drawvolt.Engine;

/// <summary>
/// The sound output. Hosts with a sound device turn it on with <see cref="Open"/>; headless hosts never do, and
/// sources then only keep time. When the device fails (no hardware, no driver) the game goes on silent and
/// the failure is logged once.
/// </summary>
public static class AudioDevice
{
    private static readonly ConditionalWeakTable<AudioClip, DeviceSound> sounds = new();
    private static bool failed;

    /// <summary>True once <see cref="Open"/> succeeded and nothing failed since.</summary>
    public static bool IsAvailable { get; private set; }

    /// <summary>Starts the sound output; false (and one log line) when there is none.</summary>
    public static bool Open()
    {
        if (IsAvailable) return true;
        if (failed) return false;
        try
        {
            SoundEffect.MasterVolume = 1f;
            IsAvailable = true;
        }
        catch (Exception e)
        {
            Fail(e);
        }
        return IsAvailable;
    }

    /// <summary>Stops using the device (tests and shutdown).</summary>
    public static void Close() => IsAvailable = false;

    private static void Fail(Exception e)
    {
        IsAvailable = false;
        if (failed) return;
        failed = true;
        Exception root = e is TypeInitializationException { InnerException: { } inner } ? inner : e;
        Debug.LogWarning($"No sound device ({root.GetType().Name}: {root.Message}); the game runs silent.");
    }

    /// <summary>A playing instance of the clip, or null when silent.</summary>
    internal static SoundEffectInstance? CreateInstance(AudioClip clip)
    {
        if (!IsAvailable) return null;
        try
        {
            DeviceSound sound = sounds.GetValue(clip, static c => new DeviceSound());
            if (sound.Effect is null || sound.Version != clip.version)
            {
                sound.Effect?.Dispose();
                sound.Effect = Load(clip);
                sound.Version = clip.version;
            }
            return sound.Effect.CreateInstance();
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"Sound '{clip.name}' cannot be played: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Fail(e);
            return null;
        }
    }

    private static SoundEffect Load(AudioClip clip)
    {
        if (clip.Pcm16 is { } pcm)
            return new SoundEffect(pcm, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        string file = clip.File ?? throw new InvalidDataException("the clip has no samples.");
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        try { return SoundEffect.FromStream(s); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or EndOfStreamException or FormatException)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }

    /// <summary>Runs a device call; a failure turns the output off instead of stopping the game.</summary>
    internal static void Safely(Action call)
    {
        try { call(); }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    private sealed class DeviceSound
    {
        public SoundEffect? Effect;
        public int Version;
    }
}
