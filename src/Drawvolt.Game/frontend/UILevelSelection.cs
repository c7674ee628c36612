using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>The level panel's own buttons: back to the main menu and the two achievement buttons.</summary>
public sealed class UILevelSelection : Component
{
    /// <summary>The main menu panel to return to.</summary>
    public SceneObject? mainPanel;

    public void BackButton()
    {
        LevelFlow.Click();
        gameObject.SetActive(false);
        mainPanel?.SetActive(true);
    }

    public void Acheivement1() => LevelFlow.Click();

    public void Acheivement2() => LevelFlow.Click();
}
