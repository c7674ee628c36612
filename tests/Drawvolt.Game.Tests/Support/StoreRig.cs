using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Support;

/// <summary>
/// A menu scene with the progress store on "LevelsPanel" over a data folder that outlives each host, so a test
/// can prepare a save file, start the game, and start it again.
/// </summary>
internal sealed class StoreRig : IDisposable
{
    public const string MenuScene = """
        { "objects": [
            { "name": "LevelsPanel", "components": [ { "type": "LevelController" } ] }
        ] }
        """;

    private HeadlessHost? host;

    public StoreRig()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "drawvolt-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Content.Scene("Menu", MenuScene);
    }

    /// <summary>The content folder; tests add their own scenes and prefabs.</summary>
    public GameTestContent Content { get; } = new();

    public string DataDir { get; }
    public string SavePath => Path.Combine(DataDir, SaveFileFormat.FileName);
    public LevelController Store => LevelController.instance ?? throw new InvalidOperationException("The store has not woken up.");

    /// <summary>Starts (or restarts) the game and loads <paramref name="scene"/> (by default a menu that wakes the store).</summary>
    public HeadlessHost Start(string scene = "Menu")
    {
        host?.Dispose();
        host = Content.Host(DataDir);
        host.LoadScene(scene);
        return host;
    }

    public void WriteSave(params LevelData[] records)
    {
        var data = new DataPrefs();
        foreach (LevelData r in records) data.levels.Add(r.levelNo, r);
        SaveFileStore.Write(SavePath, data);
    }

    public Dictionary<int, LevelData> ReadSave() => SaveFileStore.Read(SavePath).levels;

    public string[] AnalyticsLines()
    {
        string path = Path.Combine(DataDir, Analytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public string[] KeptAside() => Directory.GetFiles(DataDir, SaveFileFormat.FileName + SaveFileStore.UnreadableInfix + "*");

    public void Dispose()
    {
        host?.Dispose();
        Content.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
