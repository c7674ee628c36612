using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.Game.Tests.Support;

namespace Drawvolt.Game.Tests.Level;

/// <summary>
/// A data folder the game cannot write (read-only, or full, or not a folder at all): the game plays on, tells the
/// player once that progress cannot be saved, and loses nothing that was saved before.
/// </summary>
public sealed class UnwritableDataFolderTests : IDisposable
{
    private readonly RealContent content = new("MainScene", "Main", "Level1");
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "drawvolt-unwritable-" + Guid.NewGuid().ToString("N"));
    private UnwritableFolder? fault;

    public UnwritableDataFolderTests() => Directory.CreateDirectory(dataDir);

    public void Dispose()
    {
        fault?.Lift();
        content.Dispose();
        if (File.Exists(dataDir)) File.Delete(dataDir);
        else Directory.Delete(dataDir, recursive: true);
    }

    private string SavePath => Path.Combine(dataDir, SaveFileFormat.FileName);
    private string PrefsPath => Path.Combine(dataDir, PlayerPrefs.FileName);

    [Theory]
    [InlineData(FolderFault.ReadOnly)]
    [InlineData(FolderFault.PathIsAFile)]
    public void TheGamePlaysOnSaysOnceThatProgressCannotBeSavedAndLosesNothingSaved(FolderFault kind)
    {
        var saved = new DataPrefs();
        saved.levels.Add(1, new LevelData(1, true, 1));
        saved.levels.Add(2, new LevelData(2, true, 2));
        saved.levels.Add(3, new LevelData(3, false, 0));
        SaveFileStore.Write(SavePath, saved);
        File.WriteAllText(PrefsPath, """{ "MaxLevel": { "int": 3 }, "isFirstTime": { "string": "FALSE" }, "music_volume": { "float": 40 } }""");
        byte[] saveBefore = File.ReadAllBytes(SavePath), prefsBefore = File.ReadAllBytes(PrefsPath);
        fault = UnwritableFolder.Make(dataDir, kind);

        using HeadlessHost host = content.Host(dataDir);
        var posted = new List<Notice>();
        host.Runtime.Notices.Posted += posted.Add;
        Exception? escaped = Record.Exception(() =>
        {
            host.LoadScene("MainScene");
            host.RunSeconds(1);
            // Without a folder the first write fails at once; the notice keeps the pointer until it is closed.
            if (kind == FolderFault.PathIsAFile) PressOk(host);
            LevelManager.level = LevelManager.validLevel = 1;
            SceneManager.LoadScene("Level1");
            host.Step();
            Assert.True(RealContent.PlayToWin(host, RealContent.Solution("Level1")), "level 1 was not won: " + string.Join(" | ", Debug.Entries.Select(e => e.Message)));
            // More writes that fail: another result, a changed setting, frames that would flush it.
            LevelController.instance!.UpdateLevel(1, true, 3);
            PlayerPrefs.SetFloat("sound_volume", 70);
            host.Run(30);
        });

        Assert.Null(escaped);
        Notice notice = Assert.Single(posted);
        Assert.Equal(DataPaths.WriteFailureNotice, notice.Key);
        Assert.Contains("cannot be saved", notice.Title, StringComparison.Ordinal);
        if (kind == FolderFault.ReadOnly) Assert.Equal(notice.Message, host.Runtime.GetSystem<NoticeOverlay>().Panel?.Message);
        LevelController store = LevelController.instance!;
        Assert.True(store.GetLevelStatus(1), "the win is kept for this run");
        Assert.False(store.IsLocked(2));
        if (kind == FolderFault.PathIsAFile)
        {
            Assert.Equal("not a folder", File.ReadAllText(dataDir));
            return;
        }

        Assert.Equal(3, store.dataFile.levels.Count);
        Assert.Equal(saveBefore, File.ReadAllBytes(SavePath));
        Assert.Equal(prefsBefore, File.ReadAllBytes(PrefsPath));

        // Once the folder takes writes again, the next change saves everything, the old progress and this run's,
        // and quitting saves the settings.
        fault!.Lift();
        store.UpdateLevel(3, true, 2);
        host.Dispose();
        Assert.Equal(new Dictionary<int, LevelData> { [1] = new(1, true, 3), [2] = new(2, true, 2), [3] = new(3, true, 2) }, SaveFileStore.Read(SavePath).levels);
        DataPaths.SetOverride(dataDir);
        PlayerPrefs.Reload();
        Assert.Equal((3, 40f, 70f), (PlayerPrefs.GetInt("MaxLevel"), PlayerPrefs.GetFloat("music_volume"), PlayerPrefs.GetFloat("sound_volume")));
        DataPaths.SetOverride(null);
        PlayerPrefs.Reload();
    }

    private static void PressOk(HeadlessHost host)
    {
        NoticePanel panel = host.Runtime.GetSystem<NoticeOverlay>().Panel ?? throw new InvalidOperationException("No notice is shown.");
        host.Runtime.GetSystem<UiSystem>().EnsureLayout(force: true);
        host.PointerDownScreen(panel.OkButton!.rectTransform.ScreenRect().center);
        host.Step();
        host.PointerUp();
        host.Run(2);
        Assert.Null(host.Runtime.GetSystem<NoticeOverlay>().Panel);
    }
}
