using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Support;

/// <summary>
/// A content folder with the game's real art, settings and the named real scenes, where a test can add or
/// damage scenes without touching the game's own files; and playing a level through its recorded solution.
/// </summary>
internal sealed class RealContent : IDisposable
{
    private static readonly ContentLocator Game = ContentLocator.Discover();

    public RealContent(params string[] scenes)
    {
        Root = Path.Combine(Path.GetTempPath(), "drawvolt-real-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        FolderCopy.Copy(Path.Combine(Game.Root, "Resources"), Path.Combine(Root, "Resources"));
        File.Copy(Path.Combine(Game.Root, ProjectSettings.FileName), Path.Combine(Root, ProjectSettings.FileName));
        foreach (string scene in scenes) Scene(scene, SceneText(scene));
    }

    public string Root { get; }

    /// <summary>The game's own file of <paramref name="scene"/>.</summary>
    public static string SceneText(string scene) => File.ReadAllText(Game.ScenePath(scene));

    public static LevelSolution Solution(string scene) => LevelSolution.Load(LevelSolution.PathFor(Game, scene), $"solutions/{scene}.json");

    public RealContent Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    /// <summary>A host over this content with the game installed, keeping its files in <paramref name="dataDir"/>.</summary>
    public HeadlessHost Host(string? dataDir = null)
    {
        GameSetup.Install();
        return new HeadlessHost(dataDir: dataDir, content: new ContentLocator(Root));
    }

    /// <summary>Plays the loaded level through <paramref name="solution"/>; true once its panel has given a result.</summary>
    public static bool PlayToWin(HeadlessHost host, LevelSolution solution)
    {
        var player = new SolutionPlayer(solution);
        host.BeforeFrame = player.Drive;
        try
        {
            int frames = (int)MathF.Ceiling((solution.EndTime + LevelReplay.SettleSeconds) / host.FrameTime);
            return host.RunUntil(() => SceneObject.Find("Panel_LevelComplete")?.GetComponent<UIWinPanel>()?.obtainedStars > 0, frames);
        }
        finally { host.BeforeFrame = null; }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
