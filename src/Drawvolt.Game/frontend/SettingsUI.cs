using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Binds the settings panel's music and sound switches and volume dials to the stored preferences and the sound
/// controller. Each opening shows the stored values; a change is stored and applied at once. For the first
/// second after the panel is first opened changes are ignored, so the widgets taking up the stored values write
/// nothing and leave the sound alone.
/// </summary>
public sealed class SettingsUI : Component
{
    public ToggleSwitch? musicSwitch;
    public ToggleSwitch? soundSwitch;
    public RadialSlider? musicSlider;
    public RadialSlider? soundSlider;

    [NotSerialized] public float currentMusicVolume;
    [NotSerialized] public float currentSoundVolume;
    [NotSerialized] public bool isMusic;
    [NotSerialized] public bool isSound;

    /// <summary>False until 1 s after the first opening; change events are ignored meanwhile.</summary>
    [NotSerialized] public bool canChange;

    public override void OnEnable()
    {
        currentMusicVolume = PlayerPrefs.GetFloat(GameManager.MUSIC_VOLUME);
        currentSoundVolume = PlayerPrefs.GetFloat(GameManager.SOUND_VOLUME);
        if (musicSlider is not null) musicSlider.value = currentMusicVolume;
        if (soundSlider is not null) soundSlider.value = currentSoundVolume;
        isSound = PlayerPrefs.GetInt(GameManager.SOUND_STATUS) == 1;
        isMusic = PlayerPrefs.GetInt(GameManager.MUSIC_STATUS) == 1;
        if (soundSwitch is not null) soundSwitch.isOn = isSound;
        if (musicSwitch is not null) musicSwitch.isOn = isMusic;
        Invoke(nameof(CanChange), 1f);
    }

    public void CanChange() => canChange = true;

    public void MusicChangeListener(bool isOn)
    {
        if (!canChange) return;
        PlayerPrefs.SetInt(GameManager.MUSIC_STATUS, isOn ? 1 : 0);
        if (isOn) SoundController.Instance.UnMuteMusic();
        else SoundController.Instance.MuteMusic();
    }

    public void SoundChangeListener(bool isOn)
    {
        if (!canChange) return;
        PlayerPrefs.SetInt(GameManager.SOUND_STATUS, isOn ? 1 : 0);
        if (isOn) SoundController.Instance.UnMuteSound();
        else SoundController.Instance.MuteSound();
    }

    public void OnMusicChange()
    {
        if (!canChange || musicSlider is null) return;
        float value = musicSlider.value;
        PlayerPrefs.SetFloat(GameManager.MUSIC_VOLUME, value);
        SoundController.Instance.ChangeMusicVolume(value / 100f);
    }

    public void OnSoundChange()
    {
        if (!canChange || soundSlider is null) return;
        float value = soundSlider.value;
        PlayerPrefs.SetFloat(GameManager.SOUND_VOLUME, value);
        SoundController.Instance.ChangeSoundVolume(value / 100f);
    }
}
