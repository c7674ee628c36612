using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Level;

/// <summary>
/// The moves between scenes that the level buttons, the win panel and the level screen share: scene names,
/// the click before a move, the step to the next level and what happens after the last one.
/// </summary>
public static class LevelFlow
{
    /// <summary>The menu scene.</summary>
    public const string MenuScene = "MainScene";

    /// <summary>Level scenes are this prefix and the scene number.</summary>
    public const string LevelScenePrefix = "Level";

    /// <summary>"Level" + scene number in decimal, no leading zeros.</summary>
    public static string LevelSceneName(int sceneNumber) => LevelScenePrefix + sceneNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The run-long level order.</summary>
    public static LevelOrderManager Order => Singleton<LevelOrderManager>.Instance;

    /// <summary>The button click; silent while sound effects are off.</summary>
    public static void Click() => SoundController.Instance.PlayButonClickSound();

    /// <summary>
    /// A display number that a level scene exists for: "MaxLevel" becomes the number after the last level once
    /// the last level is won, and continuing from there plays the last level again.
    /// </summary>
    public static int PlayableLevel(int displayNumber) => Math.Clamp(displayNumber, 1, Order.maxLevels);

    /// <summary>A level number written in a caption (decimal, optional sign and surrounding spaces).</summary>
    public static bool TryParseLevel(Text? caption, out int level)
    {
        level = 0;
        return caption is not null && int.TryParse(caption.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out level);
    }

    /// <summary>Click, then load "Level" + <see cref="LevelManager.validLevel"/>.</summary>
    public static void ReloadLevel()
    {
        Click();
        SceneManager.LoadScene(LevelSceneName(LevelManager.validLevel));
    }

    /// <summary>Click, then the level after <see cref="LevelManager.level"/>, or the menu after the last level.</summary>
    public static void LoadNextLevel()
    {
        Click();
        if (LevelManager.level >= Order.maxLevels)
        {
            // There is no scene after the last level: back to the menu, which congratulates the player.
            LevelManager.showCongratulation = true;
            SceneManager.LoadScene(MenuScene);
            return;
        }
        LevelManager.level += 1;
        LevelManager.validLevel = Order.ValidateLevel(LevelManager.level);
        SceneManager.LoadScene(LevelSceneName(LevelManager.validLevel));
    }

    /// <summary>Click, then load the menu scene.</summary>
    public static void MainMenu()
    {
        Click();
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>The object named <paramref name="name"/> in the active scene, active or not; null when there is none.</summary>
    public static SceneObject? FindInScene(string name) => FindInScene(o => o.name == name);

    /// <summary>The first object of the active scene, in scene order, active or not, that <paramref name="match"/> accepts.</summary>
    public static SceneObject? FindInScene(Func<SceneObject, bool> match)
    {
        foreach (SceneObject root in SceneManager.GetActiveScene().RootObjects)
            if (FindIn(root, match) is { } found) return found;
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (obj.isDestroyed) return null;
        if (match(obj)) return obj;
        foreach (Transform child in obj.transform.Children)
            if (FindIn(child.gameObject, match) is { } found) return found;
        return null;
    }
}
