using System.Globalization;
using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>
/// A level scene loaded before any level was chosen (the game started straight into it, as the desktop's
/// <c>--scene Level7</c> does) plays as the level whose scene it is: its score board, targets, hint and result
/// then name that level instead of level 0, and the win is recorded under its display number.
/// </summary>
public static class DirectLevelStart
{
    /// <summary>Fills in the level numbers for a level scene when none were chosen.</summary>
    public static void SceneLoaded(Scene scene)
    {
        if (LevelManager.validLevel != 0 || !TrySceneNumber(scene.name, out int sceneNumber)) return;
        LevelOrderManager order = LevelFlow.Order;
        int display = Enumerable.Range(1, order.maxLevels).FirstOrDefault(d => order.ValidateLevel(d) == sceneNumber);
        LevelManager.validLevel = sceneNumber;
        LevelManager.level = display == 0 ? sceneNumber : display;
        Debug.Log($"{scene.name} started on its own: playing it as level {LevelManager.level}.");
    }

    private static bool TrySceneNumber(string sceneName, out int sceneNumber)
    {
        sceneNumber = 0;
        return sceneName.StartsWith(LevelFlow.LevelScenePrefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(LevelFlow.LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out sceneNumber)
            && sceneNumber >= 1;
    }
}
