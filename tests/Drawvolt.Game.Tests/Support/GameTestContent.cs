using Drawvolt.Engine;

namespace Drawvolt.Game.Tests.Support;

/// <summary>A throwaway content folder holding the scenes and prefabs a test writes, and hosts that run it.</summary>
internal sealed class GameTestContent : IDisposable
{
    public GameTestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "drawvolt-game-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
    }

    public string Root { get; }

    public GameTestContent Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    public GameTestContent Prefab(string path, string json)
    {
        string full = Path.Combine(Root, "Resources", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public GameTestContent Resource(string pathWithExtension, byte[] bytes)
    {
        string full = Path.Combine(Root, "Resources", pathWithExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A host over this content with the game installed; <paramref name="dataDir"/> keeps the data folder across hosts.</summary>
    public HeadlessHost Host(string? dataDir = null)
    {
        GameSetup.Install();
        return new HeadlessHost(dataDir: dataDir, content: new ContentLocator(Root));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
