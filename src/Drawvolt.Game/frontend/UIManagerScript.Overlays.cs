using Drawvolt.Engine;

namespace Drawvolt.Game;

// The two overlays of the menu scene's manager that the level buttons open. The manager's own behaviour (the
// quit popup on the Back key, the retry counter reset, quitting) is declared in the other part of this class.
public partial class UIManagerScript : Component
{
    /// <summary>The level-locked popup, opened when a locked level's button is tapped.</summary>
    public SceneObject? popUpWindow;

    /// <summary>The loading overlay, shown while a level scene is about to load.</summary>
    public SceneObject? loadingPanel;
}
