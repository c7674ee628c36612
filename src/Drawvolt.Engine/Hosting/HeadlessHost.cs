using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Runs the engine without a window at a fixed frame time, with scripted input. Tests, the level tools and the
/// benchmarks drive the game through it. Input set between frames applies to the next frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly InputSnapshot input = new();
    private bool disposed;

    /// <param name="frameTime">Seconds per frame (default 1/60).</param>
    /// <param name="dataDir">Persistent data folder; a fresh temporary folder when null.</param>
    /// <param name="content">The content folder; discovered when null.</param>
    public HeadlessHost(float frameTime = 1f / 60f, string? dataDir = null, ContentLocator? content = null)
    {
        if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        Presentation.Install();
        FrameTime = frameTime;
        OwnsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "drawvolt-" + Guid.NewGuid().ToString("N"));
        // A given folder is the game's to make (or to find unusable); a temporary one is the host's.
        if (OwnsDataDir) Directory.CreateDirectory(DataDir);
        DataPaths.SetOverride(DataDir);
        PlayerPrefs.Reload();
        Runtime = new Runtime(content ?? ContentLocator.Discover());
        SceneLoader.Install(Runtime);
        EngineSetup.RunHooks(Runtime);
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }
    public string DataDir { get; }
    private bool OwnsDataDir { get; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Called before every frame (a scripted player sets the input here).</summary>
    public Action<HeadlessHost>? BeforeFrame { get; set; }

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        BeforeFrame?.Invoke(this);
        Runtime.Frame(FrameTime, input);
        FrameCount++;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    // ---- scripted input ----

    public Vector2 PointerScreen => input.PointerPosition;
    public bool PointerHeld => input.PointerHeld;

    public void PointerDownScreen(Vector2 screen) { input.PointerPosition = screen; input.PointerHeld = true; }
    public void PointerMoveScreen(Vector2 screen) => input.PointerPosition = screen;
    public void PointerUp() => input.PointerHeld = false;

    public void PointerDown(Vector2 world) => PointerDownScreen(WorldToScreen(world));
    public void PointerMove(Vector2 world) => PointerMoveScreen(WorldToScreen(world));

    public void SetKey(KeyCode key, bool held)
    {
        if (held) input.KeysHeld.Add(key); else input.KeysHeld.Remove(key);
    }

    /// <summary>Screen point of a world point through the main camera.</summary>
    /// <exception cref="InvalidOperationException">The scene has no camera.</exception>
    public static Vector2 WorldToScreen(Vector2 world)
    {
        Camera cam = Camera.main ?? throw new InvalidOperationException("The scene has no main camera to place the pointer with.");
        Vector3 s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Quit();
        Runtime.Dispose();
        DataPaths.SetOverride(null);
        PlayerPrefs.Reload();
        if (OwnsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
