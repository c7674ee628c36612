using Drawvolt.Engine;
using Drawvolt.Game.Drawing;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// The menu scene's manager, on the object "UIManager": it owns the level-locked popup, the quit popup and the
/// loading overlay, starts the retry counter again whenever the menu scene loads, and opens the quit popup while
/// the Back key is held.
/// </summary>
public sealed class UIManagerScript : Component
{
    /// <summary>The level-locked popup, opened when a locked level's button is tapped.</summary>
    public SceneObject? popUpWindow;

    /// <summary>The quit popup, opened by the Back key.</summary>
    public SceneObject? poputClose;

    /// <summary>The loading overlay, shown while a level scene is about to load.</summary>
    public SceneObject? loadingPanel;

    public override void Awake() => DrawLine.nmbrOfTries = 0;

    public override void Update()
    {
        if (Input.GetKey(KeyCode.Escape)) poputClose?.SetActive(true);
    }

    /// <summary>Quits the game.</summary>
    public void Close() => Application.Quit();
}
