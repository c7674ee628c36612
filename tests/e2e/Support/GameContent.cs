namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>The content the game under test runs with: the content folder built beside the game.</summary>
internal static class GameContent
{
    public static string Root()
    {
        string root = Path.Combine(Path.GetDirectoryName(RunningGame.GameDll())!, "content");
        if (!Directory.Exists(Path.Combine(root, "scenes"))) throw new DirectoryNotFoundException($"The built game has no content folder at {root}.");
        return root;
    }
}
