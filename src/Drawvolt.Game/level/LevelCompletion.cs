using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>The level-complete panel's navigation: replay, next level, menu. Keeps the level globals in step.</summary>
public sealed class LevelCompletion : Component
{
    public void ReloadLevel() => LevelFlow.ReloadLevel();

    public void LoadNextLevel() => LevelFlow.LoadNextLevel();

    public void MainMenu() => LevelFlow.MainMenu();
}
