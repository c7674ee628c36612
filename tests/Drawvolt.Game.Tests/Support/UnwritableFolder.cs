using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Support;

/// <summary>How a data folder refuses the game's writes.</summary>
public enum FolderFault
{
    /// <summary>The folder holds the files but cannot be written.</summary>
    ReadOnly,

    /// <summary>Where the folder should be there is a file: nothing can be read or written.</summary>
    PathIsAFile,
}

/// <summary>
/// Makes a data folder refuse writes. A read-only folder is made with the file mode where that stops writes; run as
/// root (as in CI) the mode does not, so every file the game writes is then blocked where it is written first: a
/// folder stands at each "&lt;name&gt;.tmp", and creating the file fails with the same access error.
/// </summary>
internal sealed class UnwritableFolder
{
    private static readonly string[] GameFiles =
        [SaveFileFormat.FileName, PlayerPrefs.FileName, Analytics.FileName, UIWinPanel.ScreenshotFileName, GeneralSharing.ImageFileName];

    private readonly string dir;
    private UnixFileMode? mode;

    private UnwritableFolder(string dir) => this.dir = dir;

    /// <summary>True when the file mode made the folder read-only; false when the writes are blocked instead.</summary>
    public bool ByFileMode => mode is not null;

    public static UnwritableFolder Make(string dir, FolderFault fault)
    {
        var made = new UnwritableFolder(dir);
        if (fault == FolderFault.PathIsAFile)
        {
            Directory.Delete(dir, recursive: true);
            File.WriteAllText(dir, "not a folder");
            return made;
        }
        if (!OperatingSystem.IsWindows())
        {
            UnixFileMode before = File.GetUnixFileMode(dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (!CanWrite(dir))
            {
                made.mode = before;
                return made;
            }
            File.SetUnixFileMode(dir, before);
        }
        foreach (string name in GameFiles) Directory.CreateDirectory(Path.Combine(dir, name + ".tmp"));
        return made;
    }

    /// <summary>Lets writes through again.</summary>
    public void Lift()
    {
        if (File.Exists(dir)) return;
        if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, m);
        foreach (string name in GameFiles)
        {
            string blocker = Path.Combine(dir, name + ".tmp");
            if (Directory.Exists(blocker)) Directory.Delete(blocker);
        }
    }

    private static bool CanWrite(string dir)
    {
        string probe = Path.Combine(dir, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
