using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>The menu scene's manager. So far only the two overlays the level buttons open.</summary>
public sealed class UIManagerScript : Component
{
    /// <summary>The level-locked popup, opened when a locked level's button is tapped.</summary>
    public SceneObject? popUpWindow;

    /// <summary>The loading overlay, shown while a level scene is about to load.</summary>
    public SceneObject? loadingPanel;
}
