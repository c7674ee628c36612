/*
 * Checks the stored player settings: typed lookups, saving and reloading, and what happens to a
 * settings file that cannot be read. PlayerPrefs is static, so the constructor points it at a
 * fresh temporary folder and calls Reload to drop values held in memory, and Dispose undoes this
 * in the same order. The file is read on first access after a Reload, which lets a test write a
 * broken file after the constructor has run and still see it loaded.
 */
using Drawvolt.Engine;

namespace Drawvolt.Engine.Tests.Core;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "drawvolt-prefs-" + Guid.NewGuid().ToString("N"));

    public PlayerPrefsTests()
    {
        Directory.CreateDirectory(dir);
        DataPaths.SetOverride(dir);
        PlayerPrefs.Reload();
    }

    public void Dispose()
    {
        // The override is lifted and the store reset before the folder is deleted, so later tests
        // do not find values or a path from this one.
        DataPaths.SetOverride(null);
        PlayerPrefs.Reload();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void MissingKeysAndKeysOfAnotherTypeGiveTheDefault()
    {
        PlayerPrefs.SetFloat("music_volume", 40);
        PlayerPrefs.SetString("isFirstTime", "FALSE");
        Assert.Equal(1, PlayerPrefs.GetInt("MaxLevel", 1));
        // A float is not converted for GetInt: the key counts as missing, and without a given
        // default the result is 0 and not 40.
        Assert.Equal(0, PlayerPrefs.GetInt("music_volume"));
        Assert.Equal(40f, PlayerPrefs.GetFloat("music_volume"));
        Assert.Equal("TRUE", PlayerPrefs.GetString("missing", "TRUE"));
        Assert.True(PlayerPrefs.HasKey("isFirstTime"));
        PlayerPrefs.DeleteKey("isFirstTime");
        Assert.False(PlayerPrefs.HasKey("isFirstTime"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("music_volume"));
    }

    [Fact]
    public void ValuesSurviveAReloadAndTheWriteLeavesNoTemporaryFile()
    {
        PlayerPrefs.SetInt("gameplays", 3);
        PlayerPrefs.SetFloat("sound_volume", 75.5f);
        PlayerPrefs.SetString("name", "ü \"quoted\"");
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(3, PlayerPrefs.GetInt("gameplays"));
        Assert.Equal(75.5f, PlayerPrefs.GetFloat("sound_volume"));
        Assert.Equal("ü \"quoted\"", PlayerPrefs.GetString("name"));
        // Comparing the whole listing with the one expected name makes a leftover temporary file
        // fail the test.
        Assert.Equal([PlayerPrefs.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases go from text that is not JSON to well-formed JSON with the wrong content: a root
    /// that is not an object, unknown or mismatched types, a repeated key, two types for one key,
    /// very deep nesting, 2147483648 (one above the largest int) and 1e39 (beyond a float).
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "a": { "int": "x" } }""")]
    [InlineData("""{ "a": { "colour": 1 } }""")]
    [InlineData("""{ "a": { "int": 1.5 } }""")]
    [InlineData("""{ "a": { "int": 2147483648 } }""")]
    [InlineData("""{ "a": { "float": 1e39 } }""")]
    [InlineData("""{ "a": { "float": "loud" } }""")]
    [InlineData("""{ "a": { "string": 3 } }""")]
    [InlineData("""{ "a": { "int": 1 }, "a": { "int": 2 } }""")]
    [InlineData("""{ "a": { "int": 1, "float": 2 } }""")]
    [InlineData("""{ "a": { "int": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] } }""")]
    [InlineData("\u0000{}")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string broken)
    {
        File.WriteAllText(Path.Combine(dir, PlayerPrefs.FileName), broken);
        string? aside = null;
        void OnAside(string p) => aside = p;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached for later tests.
        PlayerPrefs.UnreadableFileKeptAside += OnAside;
        try
        {
            Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
        }
        finally { PlayerPrefs.UnreadableFileKeptAside -= OnAside; }
        Assert.NotNull(aside);
        // The file is moved, not copied: its text is intact under the new name and the old name is
        // free, so the save below can write a new file.
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.False(File.Exists(Path.Combine(dir, PlayerPrefs.FileName)));
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void AFileTooLargeToBeSettingsIsKeptAsideUnread()
    {
        string path = Path.Combine(dir, PlayerPrefs.FileName);
        // The filler alone is as long as the limit, so the surrounding text pushes the file over
        // it. The JSON is otherwise valid, which leaves size as the only reason to refuse it.
        File.WriteAllText(path, "{ \"a\": { \"string\": \"" + new string('x', (int)PlayerPrefs.MaxFileBytes) + "\" } }");
        Assert.Equal("none", PlayerPrefs.GetString("a", "none"));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(dir, PlayerPrefs.FileName + ".unreadable-*"));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        string path = Path.Combine(dir, PlayerPrefs.FileName);
        File.WriteAllText(path, "{ broken");
        // Folders under every name the file could be moved to in the next seconds make the move fail, whoever runs the test.
        for (int s = -2; s <= 10; s++)
            Directory.CreateDirectory($"{path}.unreadable-{DateTime.Now.AddSeconds(s):yyyyMMdd-HHmmss}");

        Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
        PlayerPrefs.SetInt("a", 1);
        // With the broken file still in place, Save must leave it alone; the value set above lives
        // on in memory only.
        PlayerPrefs.Save();

        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.Equal("{ broken", File.ReadAllText(path));
    }
}
