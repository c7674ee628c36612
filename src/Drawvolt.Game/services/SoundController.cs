using Drawvolt.Engine;

namespace Drawvolt.Game.Services;

/// <summary>
/// Plays the background music and the sound effects of the whole game. One instance lives for the run (the
/// first copy woken; see <see cref="Singleton{T}"/>), so the music plays on while scenes change. Its object
/// carries two audio sources: the first plays the music, the second the effects. On its first frame it takes the
/// stored volumes and switches; afterwards the main menu and the settings drive it.
/// </summary>
/// <remarks>
/// The menu scene places the prefab "Services/SoundController" (clips and sources set there); a level scene
/// started on its own gets a copy of the same prefab the first time anything asks for <c>Instance</c>.
/// </remarks>
public sealed class SoundController : Singleton<SoundController>
{
    /// <summary>Music on; false until the first frame reads "music_status".</summary>
    public static bool isMusic;

    /// <summary>Sound effects on; false until the first frame reads "sound_status".</summary>
    public static bool isSound;

    /// <summary>The click of every button.</summary>
    public AudioClip? buttonClick;

    /// <summary>The background music, played in a loop.</summary>
    public AudioClip? mainBackground;

    /// <summary>A panel opening.</summary>
    public AudioClip? panelOpenSound;

    /// <summary>The camera shutter of the win screenshot; may be absent.</summary>
    public AudioClip? shutterSound;

    /// <summary>The first audio source on the controller's object.</summary>
    [NotSerialized] public AudioSource? musicSource;

    /// <summary>The second audio source on the controller's object.</summary>
    [NotSerialized] public AudioSource? soundSource;

    /// <summary>Stored volumes (0 to 100) read on the first frame.</summary>
    [NotSerialized] public float currentMusicVolume;

    [NotSerialized] public float currentSoundVolume;

    private bool missingSourcesReported;

    public override void Start()
    {
        if (!TakeSources()) return;
        currentMusicVolume = PlayerPrefs.GetFloat(GameManager.MUSIC_VOLUME);
        currentSoundVolume = PlayerPrefs.GetFloat(GameManager.SOUND_VOLUME);
        musicSource!.volume = currentMusicVolume / 100f;
        soundSource!.volume = currentSoundVolume / 100f;
        isMusic = PlayerPrefs.GetInt(GameManager.MUSIC_STATUS) == 1;
        isSound = PlayerPrefs.GetInt(GameManager.SOUND_STATUS) == 1;
        if (isMusic && !musicSource.isPlaying) StartMusic();
        if (isMusic) UnMuteMusic(); else MuteMusic();
        if (isSound) UnMuteSound(); else MuteSound();
    }

    public void MuteMusic()
    {
        isMusic = false;
        if (TakeSources()) musicSource!.Pause();
    }

    public void UnMuteMusic()
    {
        isMusic = true;
        if (TakeSources()) StartMusic();
    }

    public void MuteSound()
    {
        isSound = false;
        if (TakeSources()) soundSource!.Stop();
    }

    /// <summary>Switches effects on and starts the effect source, which plays its own clip if the scene gave it one.</summary>
    public void UnMuteSound()
    {
        isSound = true;
        if (TakeSources()) soundSource!.Play();
    }

    public void PlayButonClickSound() => PlayEffect(buttonClick);

    public void PlayPanelOpenSound() => PlayEffect(panelOpenSound);

    public void cameraShutterSound() => PlayEffect(shutterSound);

    /// <param name="volume">0 to 1.</param>
    public void ChangeMusicVolume(float volume)
    {
        if (TakeSources()) musicSource!.volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <param name="volume">0 to 1.</param>
    public void ChangeSoundVolume(float volume)
    {
        if (TakeSources()) soundSource!.volume = Math.Clamp(volume, 0f, 1f);
    }

    private void StartMusic()
    {
        musicSource!.clip = mainBackground;
        musicSource.Play();
        musicSource.loop = true;
    }

    /// <summary>A one-shot on the effect source, overlapping what it plays, while effects are on.</summary>
    private void PlayEffect(AudioClip? clip)
    {
        if (!isSound || clip is null || !TakeSources()) return;
        soundSource!.PlayOneShot(clip);
    }

    /// <summary>
    /// Takes the first two audio sources of the object (also when an operation comes before the first frame);
    /// false, reported once, when the object has fewer: the game then stays silent.
    /// </summary>
    private bool TakeSources()
    {
        if (musicSource is not null && soundSource is not null) return true;
        List<AudioSource> sources = gameObject.GetComponents<AudioSource>();
        if (sources.Count < 2)
        {
            if (!missingSourcesReported)
            {
                missingSourcesReported = true;
                Debug.LogError($"{this}: the sound controller needs two audio sources on its object (music, effects) and has {sources.Count}; the game stays silent.");
            }
            return false;
        }
        musicSource = sources[0];
        soundSource = sources[1];
        return true;
    }
}
