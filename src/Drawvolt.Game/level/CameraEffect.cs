using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Level;

/// <summary>
/// The camera flash over the level: shown for a moment when the win picture is taken, with the shutter sound
/// while the win routine captures. It puts itself out, which the win routine waits for before capturing.
/// </summary>
public sealed class CameraEffect : Component
{
    /// <summary>Seconds the flash stays up.</summary>
    public const float FlashSeconds = 0.1f;

    public override void OnEnable()
    {
        if (UIWinPanel.isWin) SoundController.Instance.cameraShutterSound();
        Invoke(nameof(disablePanel), FlashSeconds);
    }

    /// <summary>Target of the flash's timed call: puts the flash out.</summary>
    public void disablePanel() => gameObject.SetActive(false);
}
