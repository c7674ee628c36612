using System.Diagnostics;
using Debug = Drawvolt.Engine.Debug;
using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Tests.Support;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>
/// The game's real menu scenes ("MainScene", "Main") with the real art and settings, over a data folder that
/// outlives each host (so a test can launch the game twice), and bare level scenes to load. The pointer clicks
/// through the event system like a player's mouse.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private readonly string root;
    private HeadlessHost? host;

    public MenuRig()
    {
        string real = ContentLocator.Discover().Root;
        root = Path.Combine(Path.GetTempPath(), "drawvolt-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        FolderCopy.Copy(Path.Combine(real, "Resources"), Path.Combine(root, "Resources"));
        File.Copy(Path.Combine(real, ProjectSettings.FileName), Path.Combine(root, ProjectSettings.FileName));
        foreach (string scene in new[] { "MainScene", "Main" })
            File.Copy(Path.Combine(real, "scenes", scene + ".json"), Path.Combine(root, "scenes", scene + ".json"));
        for (int n = 1; n <= 40; n++)
            File.WriteAllText(Path.Combine(root, "scenes", $"Level{n.ToString(CultureInfo.InvariantCulture)}.json"), """{ "objects": [ { "name": "LevelMarker" } ] }""");
        DataDir = Path.Combine(Path.GetTempPath(), "drawvolt-menu-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        UrlOpener.Launcher = psi =>
        {
            Opened.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : psi.FileName);
            return true;
        };
    }

    public string DataDir { get; }

    /// <summary>Addresses handed to the desktop's opener.</summary>
    public List<string> Opened { get; } = new();

    public HeadlessHost Host => host ?? throw new InvalidOperationException("The game has not been launched.");

    public string PrefsPath => Path.Combine(DataDir, PlayerPrefs.FileName);
    public string SavePath => Path.Combine(DataDir, SaveFileFormat.FileName);

    /// <summary>Starts the game (again) and loads <paramref name="scene"/>.</summary>
    public HeadlessHost Launch(string scene = "MainScene")
    {
        host?.Dispose();
        Debug.Clear();
        Presentation.Install();
        GameSetup.Install();
        host = new HeadlessHost(dataDir: DataDir, content: new ContentLocator(root));
        host.LoadScene(scene);
        return host;
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The object at <paramref name="path"/> of the active scene ("Canvas/MainMenu"), active or not.</summary>
    public SceneObject Find(string path)
    {
        string[] parts = path.Split('/', 2);
        SceneObject top = SceneManager.GetActiveScene().RootObjects.FirstOrDefault(o => o.name == parts[0])
            ?? throw new InvalidOperationException($"The scene has no top-level object '{parts[0]}'.");
        if (parts.Length == 1) return top;
        return top.transform.Find(parts[1])?.gameObject ?? throw new InvalidOperationException($"No object at '{path}'.");
    }

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public bool IsShown(string path) => Find(path).activeInHierarchy;

    /// <summary>Presses and releases the mouse over the middle of the UI object at <paramref name="path"/>.</summary>
    public void Click(string path)
    {
        SceneObject target = Find(path);
        if (!target.activeInHierarchy) throw new InvalidOperationException($"'{path}' is not on screen to click.");
        // Aim where the player sees it: the layout as it will be drawn this frame.
        Host.Runtime.GetSystem<UiSystem>().EnsureLayout(force: true);
        Vector2 at = RectTransform.Of(target).ScreenRect().center;
        Host.PointerDownScreen(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Presses on <paramref name="path"/>'s rectangle at offset <paramref name="from"/> from its centre and drags through the given offsets.</summary>
    public void Drag(string path, Vector2 from, params Vector2[] through)
    {
        Host.Runtime.GetSystem<UiSystem>().EnsureLayout(force: true);
        Vector2 centre = RectTransform.Of(Find(path)).ScreenRect().center;
        Host.PointerDownScreen(centre + from);
        Host.Step();
        foreach (Vector2 p in through)
        {
            Host.PointerMoveScreen(centre + p);
            Host.Step();
        }
        Host.PointerUp();
        Host.Step();
    }

    public SoundController Sound => SoundController.Instance;

    /// <summary>Error lines logged since the launch or the last call.</summary>
    public List<string> TakeErrors()
    {
        List<string> errors = Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Debug.Clear();
        return errors;
    }

    public void Dispose()
    {
        host?.Dispose();
        UrlOpener.Launcher = DefaultLauncher;
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    private static bool DefaultLauncher(ProcessStartInfo psi)
    {
        Debug.LogWarning($"A test left the opener on: {psi.FileName}");
        return false;
    }
}
