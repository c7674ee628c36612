using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

#pragma warning disable CS8981 // the scenes name this component in lower case
/// <summary>
/// The second fixed level menu component: the same 35 level handlers as <see cref="mainmenu"/>, and panel
/// handlers of its own (its first hides both panels).
/// </summary>
public sealed class buttons : FixedLevelHandlers
#pragma warning restore CS8981
{
    public SceneObject? Panel1;
    public SceneObject? Panel2;

    /// <summary>Hides both panels.</summary>
    public void ShowPanel1()
    {
        Panel1?.SetActive(false);
        Panel2?.SetActive(false);
    }

    public void ShowPanel2()
    {
        Panel1?.SetActive(false);
        Panel2?.SetActive(true);
    }

    public void levelScreen() => SceneManager.LoadScene(FixedLevelMenu.MenuScene);

    public void MainMenu() => SceneManager.LoadScene(FixedLevelMenu.MenuScene);
}
