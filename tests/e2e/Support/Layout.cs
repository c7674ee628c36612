/*
 * Plays the menu scene and then a level scene in one headless host, brings each to the states the
 * test will look at, and records the screen rectangles of the wanted objects under constant names.
 * For is the cached way in and calls Measure, which runs MeasureMenu before MeasureLevel. The
 * steps are ordered: the level list, for instance, is reached by clicking the play rectangle
 * measured just before. The run also writes static game state, namely DrawLine.isFirstTime and the
 * LevelManager fields. A missing or unexpectedly hidden object throws instead of yielding a wrong
 * rectangle.
 */
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.EndToEnd.Tests.Support;

/// <summary>
/// Where the screens the test looks at and clicks are drawn, in virtual-screen pixels (origin bottom left): asked of
/// the game's own layout by playing the same screens headless first, so the test aims where a player would see
/// the buttons however the scenes are arranged. Also the main camera, to place strokes given in world units.
/// </summary>
internal sealed class Layout
{
    private readonly Dictionary<string, Rect> rects = new();

    public const string LoaderTrack = "splash loader track", LogoCircle = "splash circle";
    public const string Play = "play", Continue = "continue";
    public const string Level1Button = "level 1", Level1Stars = "level 1 stars", Level1Lock = "level 1 lock";
    public const string Level2Button = "level 2", Level2Stars = "level 2 stars", Level2Lock = "level 2 lock";
    public const string QuitWindow = "quit popup", QuitButton = "quit popup: quit";
    public const string ScoreBoard = "score board", LevelNumber = "level number", LevelMenuWindow = "level menu", LevelMenuHome = "level menu: main menu";
    public const string WinWindow = "level complete", WinStar1 = "level complete: star 1", WinStar2 = "level complete: star 2",
        WinStar3 = "level complete: star 3", WinNext = "level complete: next";

    private static readonly Dictionary<string, Layout> measured = new();

    private Layout() { }

    /// <summary>The layout of the game with content <paramref name="contentRoot"/>, measured once per test run.</summary>
    public static Layout For(string contentRoot)
    {
        // Held during the whole measurement, so a second caller waits for the finished layout
        // rather than playing another headless game over the same static state. A measurement that
        // throws stores nothing, so the next call measures again.
        lock (measured)
        {
            if (measured.TryGetValue(contentRoot, out Layout? known)) return known;
            LevelSolution level1 = LevelSolution.Load(Path.Combine(contentRoot, "solutions", "Level1.json"), "solutions/Level1.json");
            return measured[contentRoot] = Measure(contentRoot, level1);
        }
    }

    /// <summary>The rectangle measured for <paramref name="name"/>.</summary>
    public Rect this[string name] => rects.TryGetValue(name, out Rect r) ? r : throw new KeyNotFoundException($"The layout has no '{name}'.");

    /// <summary>Maps world units to virtual-screen pixels in the level (the level camera's view).</summary>
    public Func<Vector2, Vector2> WorldToScreen { get; private set; } = _ => throw new InvalidOperationException("No level was measured.");

    /// <summary>Plays the menu and level 1 headless with the content the game will run with.</summary>
    public static Layout Measure(string contentRoot, LevelSolution level1)
    {
        var layout = new Layout();
        string data = Path.Combine(Path.GetTempPath(), "drawvolt-e2e-layout-" + Guid.NewGuid().ToString("N"));
        GameSetup.Install();
        try
        {
            using var host = new HeadlessHost(dataDir: data, content: new ContentLocator(contentRoot));
            layout.MeasureMenu(host);
            layout.MeasureLevel(host, level1);
        }
        finally
        {
            // The flag is static and outlives the host, so it is set back even after a failure.
            // The host's using lies inside the try, so the host is already disposed when its data
            // folder is deleted.
            DrawLine.isFirstTime = true;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return layout;
    }

    private void MeasureMenu(HeadlessHost host)
    {
        // Must come before the scene loads: the splash objects are taken after a single step and
        // have to be active by then, or Take throws.
        DrawLine.isFirstTime = true;
        host.LoadScene(LevelFlow.MenuScene);
        host.Step();
        Take(host, LoaderTrack, Menu("Canvas/Splash/SplashContent/LoaderTrack"));
        Take(host, LogoCircle, Menu("Canvas/Splash/SplashContent/CircleTrack"));
        SceneObject play = Menu("Canvas/MainMenu/Content/PlayButton");
        // The budget is 1200 frames, 20 seconds at 60 a second. The rectangle is read 1.5 seconds
        // after the button turns active, so movement in that time does not end up in it.
        if (!host.RunUntil(() => play.activeInHierarchy, 60 * 20)) throw new InvalidOperationException("The headless menu never showed its play button.");
        host.RunSeconds(1.5f);
        Take(host, Play, play);
        Take(host, Continue, Menu("Canvas/MainMenu/Content/ContinueButton"));

        Click(host, rects[Play]);
        host.RunSeconds(1.5f);
        foreach ((int level, string button, string stars, string locked) in new[] { (1, Level1Button, Level1Stars, Level1Lock), (2, Level2Button, Level2Stars, Level2Lock) })
        {
            string path = $"Canvas/LevelsPanel/Packs/Pack0/Level{level}";
            Take(host, button, Menu(path));
            // Stars and lock may be hidden here; their rectangles are recorded all the same, so a
            // test can look at the place in either state.
            Take(host, stars, Menu(path + "/Stars"), requireShown: false);
            Take(host, locked, Menu(path + "/Locked"), requireShown: false);
        }

        // The key is down for one step and then released, so the game sees a single press; the
        // quit popup must be active 1.5 seconds later.
        host.SetKey(KeyCode.Escape, true);
        host.Step();
        host.SetKey(KeyCode.Escape, false);
        host.RunSeconds(1.5f);
        Take(host, QuitWindow, Menu("Canvas/UIManager/QuitPopup/Window"));
        Take(host, QuitButton, Menu("Canvas/UIManager/QuitPopup/Window/QuitButton"));
    }

    private void MeasureLevel(HeadlessHost host, LevelSolution solution)
    {
        LevelManager.level = 1;
        LevelManager.validLevel = 1;
        host.LoadScene(solution.Scene);
        host.RunSeconds(0.5f);
        Take(host, ScoreBoard, Named("ScoreBoard"));
        Take(host, LevelNumber, Child(Named("ScoreBoard"), "LevelNumber"));
        Camera camera = Camera.main ?? throw new InvalidOperationException($"{solution.Scene} has no main camera.");
        // Two projected points describe a camera that only shifts and scales: origin is where
        // world (0, 0) lands, unit the pixels per world unit on each axis. With origin (640, 360)
        // and unit (72, 72), world (2, -1) maps to (784, 288). Both are captured now, so later
        // camera movement is not followed.
        Vector3 origin = camera.WorldToScreenPoint(Vector3.Zero), unit = camera.WorldToScreenPoint(new Vector3(1, 1, 0)) - origin;
        WorldToScreen = w => new Vector2(origin.X + w.X * unit.X, origin.Y + w.Y * unit.Y);

        host.SetKey(KeyCode.Escape, true);
        host.Step();
        host.SetKey(KeyCode.Escape, false);
        host.RunSeconds(1f);
        SceneObject popup = Named("MainMenu_Popup");
        Take(host, LevelMenuWindow, Child(popup, "Window"));
        Take(host, LevelMenuHome, Child(popup, "Window/MenuButton"));

        // Loading the level again starts a fresh attempt without the menu opened above, so the
        // recorded solution plays from the start of the scene.
        LevelManager.level = 1;
        LevelManager.validLevel = 1;
        host.LoadScene(solution.Scene);
        var player = new SolutionPlayer(solution);
        host.BeforeFrame = player.Drive;
        SceneObject panel = Named("Panel_LevelComplete");
        // The time limit becomes frames at 60 a second: a sum of 12.5 seconds allows 750. The
        // player's hook is removed afterwards so it drives no input while the win window settles.
        bool won = host.RunUntil(() => panel.activeInHierarchy, (int)((solution.EndTime + LevelReplay.SettleSeconds) * 60));
        host.BeforeFrame = null;
        if (!won) throw new InvalidOperationException($"{solution.Scene} was not won headless with its recorded solution.");
        host.RunSeconds(2.5f);
        Take(host, WinWindow, Child(panel, "Window"));
        Take(host, WinStar1, Child(panel, "Window/Stars/Star1"));
        Take(host, WinStar2, Child(panel, "Window/Stars/Star2"));
        Take(host, WinStar3, Child(panel, "Window/Stars/Star3"));
        Take(host, WinNext, Child(panel, "Window/NextButton"));
    }

    private void Take(HeadlessHost host, string name, SceneObject target, bool requireShown = true)
    {
        if (requireShown && !target.activeInHierarchy) throw new InvalidOperationException($"'{target.name}' ({name}) is not shown in the headless game.");
        // Layout is forced before reading, so the rectangle matches the objects as they stand now.
        // Taking the same name again replaces the earlier rectangle.
        host.Runtime.GetSystem<UiSystem>().EnsureLayout(force: true);
        rects[name] = RectTransform.Of(target).ScreenRect();
    }

    private static void Click(HeadlessHost host, Rect at)
    {
        // A step after the press and another after the release give each its own frame.
        host.PointerDownScreen(at.center);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    private static SceneObject Menu(string path)
    {
        // Splits at the first slash only: "Canvas/MainMenu/Content" gives the root object "Canvas"
        // and the path "MainMenu/Content" below it. The path therefore needs at least one slash.
        string[] parts = path.Split('/', 2);
        SceneObject top = SceneManager.GetActiveScene().RootObjects.FirstOrDefault(o => o.name == parts[0])
            ?? throw new InvalidOperationException($"The menu scene has no '{parts[0]}'.");
        return top.transform.Find(parts[1])?.gameObject ?? throw new InvalidOperationException($"The menu scene has no '{path}'.");
    }

    private static SceneObject Named(string name) =>
        LevelFlow.FindInScene(name) ?? throw new InvalidOperationException($"The level scene has no '{name}'.");

    private static SceneObject Child(SceneObject parent, string path) =>
        parent.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"'{parent.name}' has no '{path}'.");
}
