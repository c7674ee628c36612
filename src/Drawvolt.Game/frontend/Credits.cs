using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>The credits: the surrounding panel's back button is hidden while they show.</summary>
public sealed class Credits : Component
{
    public SceneObject? backButton;

    public override void OnEnable() => backButton?.SetActive(false);

    public override void OnDisable()
    {
        if (backButton is { isDestroyed: false }) backButton.SetActive(true);
    }
}
