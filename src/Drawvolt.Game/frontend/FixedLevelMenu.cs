using System.Globalization;
using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>What the fixed level menus share: a level button loads its scene by number, at once.</summary>
public static class FixedLevelMenu
{
    /// <summary>The menu scene the fixed level menus return to.</summary>
    public const string MenuScene = "Main";

    /// <summary>Loads "Level" + <paramref name="sceneNumber"/>: no level order, lock, delay or click, and the level numbers stay as they are.</summary>
    public static void Load(int sceneNumber) => SceneManager.LoadScene("Level" + sceneNumber.ToString(CultureInfo.InvariantCulture));
}
