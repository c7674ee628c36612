/*
 * Builds a uniquely named folder under the system's temporary path, fills it with copies of the
 * requested content files at their own relative paths, and points a ContentLocator at it until
 * Dispose deletes it.
 */
using Drawvolt.Engine;

namespace Drawvolt.Levels.Tests;

/// <summary>A throw-away content folder for tests that write: the files a test needs are copied in from the game's content.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent(params string[] copied)
    {
        Root = Path.Combine(Path.GetTempPath(), "drawvolt-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "solutions"));
        string game = ContentLocator.Discover().Root;
        foreach (string relative in copied)
        {
            string target = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Written out in full because File alone means this class's own method here. Copy does
            // not overwrite, so naming a file twice throws.
            System.IO.File.Copy(Path.Combine(game, relative), target);
        }
        Locator = new ContentLocator(Root);
    }

    public string Root { get; }
    public ContentLocator Locator { get; }

    public string File(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text)
    {
        string target = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        System.IO.File.WriteAllText(target, text);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so that
        // cleaning up does not fail the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
