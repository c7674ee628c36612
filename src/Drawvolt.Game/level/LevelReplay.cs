using Drawvolt.Engine;
using Drawvolt.Game.Drawing;

namespace Drawvolt.Game.Level;

/// <summary>What one headless play of a level gave.</summary>
public sealed record LevelReplayResult(string Scene, int Fps, bool Won, int Stars, float Time, int Strokes, string? Error)
{
    public static LevelReplayResult Failed(string scene, int fps, string error) => new(scene, fps, false, 0, 0, 0, error);
}

/// <summary>
/// Plays a level scene headless through the real scene and input path: the recorded solution as pointer input,
/// or no input at all, and reports whether the level-complete panel opened and what it awarded.
/// </summary>
public static class LevelReplay
{
    /// <summary>Seconds the level may take after the last stroke to be won.</summary>
    public const float SettleSeconds = 12f;

    /// <summary>
    /// Plays <paramref name="scene"/> at <paramref name="fps"/> with <paramref name="solution"/> (none: no input for
    /// <paramref name="idleSeconds"/>), as the display number the level order gives it unless <paramref name="displayLevel"/> is set.
    /// </summary>
    public static LevelReplayResult Play(string scene, int? displayLevel, int sceneNumber, int fps, LevelSolution? solution, float idleSeconds = 20f)
    {
        GameSetup.Install();
        using var host = new HeadlessHost(1f / fps);
        lastStrokes = 0;
        try
        {
            LevelManager.level = displayLevel ?? DisplayNumberOf(sceneNumber);
            LevelManager.validLevel = sceneNumber;
            host.LoadScene(scene);
            var player = solution is null ? null : new SolutionPlayer(solution);
            if (player is not null) host.BeforeFrame = player.Drive;
            float limit = solution is null ? idleSeconds : solution.EndTime + SettleSeconds;
            int frames = (int)MathF.Ceiling(limit * fps);
            // Without input no stroke is counted, so a level that wins by itself opens its panel without a result:
            // the open panel is the win then.
            bool won = host.RunUntil(solution is null ? PanelOpen : WinFinished, frames);
            int stars = SceneObject.Find("Panel_LevelComplete")?.GetComponent<UIWinPanel>()?.obtainedStars ?? 0;
            return new LevelReplayResult(scene, fps, won, won ? stars : 0, ScoreBoard.instance?.currentTime ?? 0, lastStrokes, null);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException or MissingMethodException or NullReferenceException or ArgumentException)
        {
            return LevelReplayResult.Failed(scene, fps, e.Message);
        }
    }

    private static int lastStrokes;

    /// <summary>The display number under which the level order plays scene <paramref name="sceneNumber"/>.</summary>
    public static int DisplayNumberOf(int sceneNumber)
    {
        LevelOrderManager order = LevelFlow.Order;
        for (int d = 1; d <= order.maxLevels; d++)
            if (order.ValidateLevel(d) == sceneNumber) return d;
        return sceneNumber;
    }

    /// <summary>The level-complete panel is showing.</summary>
    private static bool PanelOpen() => SceneObject.Find("Panel_LevelComplete") is { activeInHierarchy: true };

    private static bool WinFinished()
    {
        if (DrawLine.drewLines > 0) lastStrokes = DrawLine.drewLines;
        return ResultShown();
    }

    /// <summary>The level-complete panel is up and its result is recorded (the win routine has counted the strokes and reset the counter).</summary>
    public static bool ResultShown()
    {
        SceneObject? panel = SceneObject.Find("Panel_LevelComplete");
        UIWinPanel? win = panel?.GetComponent<UIWinPanel>();
        return win is not null && win.obtainedStars > 0;
    }
}
