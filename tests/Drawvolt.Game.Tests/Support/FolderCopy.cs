namespace Drawvolt.Game.Tests.Support;

/// <summary>
/// Copies of the game's content folders for test content. They are copied, not linked: the engine refuses content
/// paths that lead through a link to outside the content folder.
/// </summary>
internal static class FolderCopy
{
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
