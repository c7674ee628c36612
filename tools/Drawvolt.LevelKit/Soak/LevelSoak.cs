using System.Diagnostics;
using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit.Soak;

/// <summary>
/// Plays every level that has a recorded solution, in the order the player meets them, in one run of the game,
/// and does it again: the levels come and go as scenes do for a player, from the menu through each level. After
/// each pass the game goes back to the menu and the soak takes a <see cref="SoakSnapshot"/>. The second pass may
/// not hold more managed memory than the first (within <see cref="MemoryAllowance"/>) nor more of any counted thing.
/// </summary>
public static class LevelSoak
{
    /// <summary>Managed memory after the second pass may exceed that after the first by this fraction.</summary>
    public const double MemoryAllowance = 0.10;

    /// <param name="only">Scene numbers to play (all levels with a solution when null).</param>
    public static SoakReport Run(int passes = 2, int fps = 60, ContentLocator? content = null, IReadOnlyCollection<int>? only = null, Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var faults = new List<string>();
        var notWon = new List<string>();
        var after = new List<SoakSnapshot>();
        GameSetup.Install();
        using var host = new HeadlessHost(1f / fps, content: content);
        ContentLocator c = host.Runtime.Content;
        string menu = c.SceneExists(LevelFlow.MenuScene) ? LevelFlow.MenuScene : throw new ContentException($"The soak needs the menu scene '{LevelFlow.MenuScene}'.");
        host.LoadScene(menu);
        host.RunSeconds(2);
        List<(int display, int scene, LevelSolution solution)> levels = Levels(c).Where(l => only is null || only.Contains(l.scene)).ToList();
        SoakSnapshot start = SoakSnapshot.Take(host.Runtime);
        int frames = host.FrameCount;
        for (int pass = 1; pass <= passes && faults.Count == 0; pass++)
        {
            foreach ((int display, int scene, LevelSolution solution) in levels)
            {
                string name = LevelFlow.LevelSceneName(scene);
                progress?.Invoke($"pass {pass}: {name}");
                try
                {
                    if (!Play(host, display, scene, solution)) notWon.Add($"pass {pass}: {name}");
                }
                catch (Exception e)
                {
                    faults.Add($"pass {pass}, {name}: {e.GetType().Name}: {e.Message}");
                    break;
                }
            }
            Move(host, menu);
            host.RunSeconds(2);
            after.Add(SoakSnapshot.Take(host.Runtime));
        }
        frames = host.FrameCount - frames;
        if (after.Count >= 2) Compare(after[0], after[^1], faults);
        return new SoakReport(levels.Count, frames, clock.Elapsed.TotalSeconds, start, after, notWon, faults);
    }

    /// <summary>The levels with a solution, by display number.</summary>
    private static List<(int display, int scene, LevelSolution solution)> Levels(ContentLocator content)
    {
        var list = new List<(int, int, LevelSolution)>();
        string solutions = Path.Combine(content.Root, "solutions");
        if (!Directory.Exists(solutions)) return list;
        foreach (string file in Directory.GetFiles(solutions, LevelFlow.LevelScenePrefix + "*.json"))
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            if (!int.TryParse(scene.AsSpan(LevelFlow.LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number) || !content.SceneExists(scene)) continue;
            list.Add((LevelReplay.DisplayNumberOf(number), number, LevelSolution.Load(file, $"solutions/{scene}.json")));
        }
        return list.OrderBy(l => l.Item1).ToList();
    }

    /// <summary>Loads the level as its button does and plays the solution until the panel has given its result.</summary>
    private static bool Play(HeadlessHost host, int display, int scene, LevelSolution solution)
    {
        LevelManager.level = display;
        LevelManager.validLevel = scene;
        Move(host, LevelFlow.LevelSceneName(scene));
        var player = new SolutionPlayer(solution);
        host.BeforeFrame = player.Drive;
        try
        {
            int frames = (int)MathF.Ceiling((solution.EndTime + LevelReplay.SettleSeconds) / host.FrameTime);
            return host.RunUntil(() => SceneObject.Find("Panel_LevelComplete")?.GetComponent<UIWinPanel>()?.obtainedStars > 0, frames);
        }
        finally
        {
            host.BeforeFrame = null;
            host.PointerUp();
        }
    }

    /// <summary>A scene change as the game makes it: asked for during a frame, done at its end.</summary>
    private static void Move(HeadlessHost host, string scene)
    {
        SceneManager.LoadScene(scene);
        host.Step();
        if (SceneManager.GetActiveScene().name != scene) throw new InvalidOperationException($"'{scene}' did not open; '{SceneManager.GetActiveScene().name}' is shown.");
    }

    private static void Compare(SoakSnapshot first, SoakSnapshot second, List<string> faults)
    {
        if (second.ManagedBytes > first.ManagedBytes * (1 + MemoryAllowance))
            faults.Add(string.Create(CultureInfo.InvariantCulture,
                $"managed memory grew from {first.ManagedBytes / 1048576.0:F1} MiB after the first pass to {second.ManagedBytes / 1048576.0:F1} MiB after the second"));
        foreach ((string name, long was, long now) in first.Counts(second))
            if (now > was) faults.Add($"{name} grew from {was} after the first pass to {now} after the second");
    }
}
