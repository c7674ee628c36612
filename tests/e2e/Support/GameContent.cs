using Drawvolt.Game.Level;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// The content the game under test runs with: the content folder built beside the game. Until the second level's
/// scene has been made, "next" after level 1 has nowhere to go, so a copy of the content is used in which the
/// second level is level 1's scene again (the level screen then shows it as level 2).
/// </summary>
internal static class GameContent
{
    /// <summary>The content folder to run with, and whether it stands in for a missing second level.</summary>
    public static (string root, bool standIn) Prepare(Artefacts artefacts)
    {
        string real = Path.Combine(Path.GetDirectoryName(RunningGame.GameDll())!, "content");
        if (!Directory.Exists(Path.Combine(real, "scenes"))) throw new DirectoryNotFoundException($"The built game has no content folder at {real}.");
        if (File.Exists(Path.Combine(real, "scenes", LevelFlow.LevelSceneName(2) + ".json"))) return (real, false);

        string root = artefacts.PathOf("content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (string entry in Directory.EnumerateFileSystemEntries(real))
        {
            string name = Path.GetFileName(entry);
            if (name == "scenes") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(root, name), entry);
        }
        foreach (string scene in Directory.EnumerateFiles(Path.Combine(real, "scenes")))
            File.CreateSymbolicLink(Path.Combine(root, "scenes", Path.GetFileName(scene)), scene);
        File.Copy(Path.Combine(real, "scenes", LevelFlow.LevelSceneName(1) + ".json"), Path.Combine(root, "scenes", LevelFlow.LevelSceneName(2) + ".json"));
        return (root, true);
    }
}
