using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>A popup that closes 0.8 s after the close request, leaving time for its closing animation.</summary>
public sealed class PanelPopup : Component
{
    public const float CloseDelay = 0.8f;

    public void ClosePopup() => Invoke(nameof(DelayedClose), CloseDelay);

    public void DelayedClose() => gameObject.SetActive(false);
}
