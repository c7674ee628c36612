using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

#pragma warning disable CS8981 // the scenes name this component in lower case
/// <summary>
/// A fixed level menu: one button per level scene 1 to 35 and two panels of buttons. The handler names are the
/// scenes' bindings (11 and 14 are spelt "startLeve").
/// </summary>
public sealed class mainmenu : FixedLevelHandlers
#pragma warning restore CS8981
{
    public SceneObject? Panel1;
    public SceneObject? Panel2;

    public void ShowPanel1()
    {
        Panel1?.SetActive(true);
        Panel2?.SetActive(false);
    }

    public void ShowPanel2()
    {
        Panel1?.SetActive(false);
        Panel2?.SetActive(true);
    }

    public void MainMenu() => SceneManager.LoadScene(FixedLevelMenu.MenuScene);
}
