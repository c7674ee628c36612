namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// A test's working folder: data folders, recordings, logs and every screenshot it looked at. Removed when the
/// test passes; kept when it fails, and the failure names the folder and its files so a CI log leads to them.
/// DRAWVOLT_E2E_ARTEFACTS puts the folders somewhere else than the test's output folder; DRAWVOLT_E2E_KEEP=1
/// keeps them after a pass too.
/// </summary>
internal sealed class Artefacts : IDisposable
{
    public const string FolderVariable = "DRAWVOLT_E2E_ARTEFACTS";
    public const string KeepVariable = "DRAWVOLT_E2E_KEEP";

    private bool failed;
    private int shots;

    public Artefacts(string testName)
    {
        string parent = Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } chosen
            ? chosen : Path.Combine(AppContext.BaseDirectory, "e2e-artefacts");
        Folder = Path.Combine(parent, $"{testName}-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}");
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>A fresh numbered file name for the next screenshot, in the order they were taken.</summary>
    public string NextShot(string what) => PathOf($"{++shots:000}-{string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-'))}.png");

    /// <summary>The failure, with where its screenshots and logs were kept.</summary>
    public Exception Failed(Exception cause)
    {
        failed = true;
        // Not through links, which may lead out of the folder.
        var walk = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        IEnumerable<string> files = Directory.EnumerateFiles(Folder, "*", walk).Order();
        string list = string.Join(Environment.NewLine, files.Select(f => "  " + f));
        return new EndToEndFailure($"{cause.Message}{Environment.NewLine}Screenshots and logs kept in {Folder}:{Environment.NewLine}{list}", cause);
    }

    public void Dispose()
    {
        if (failed || Environment.GetEnvironmentVariable(KeepVariable) == "1") return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

internal sealed class EndToEndFailure(string message, Exception inner) : Exception(message, inner);
