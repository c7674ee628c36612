using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Frontend;

/// <summary>Shows on the menu's music button whether the music plays.</summary>
public sealed class MusicToggleIcon : Component
{
    public Image? icon;
    public Sprite? musicOn;
    public Sprite? musicOff;

    public override void LateUpdate()
    {
        if (icon is null) return;
        Sprite? wanted = SoundController.isMusic ? musicOn : musicOff;
        if (!ReferenceEquals(icon.sprite, wanted)) icon.sprite = wanted;
    }
}
