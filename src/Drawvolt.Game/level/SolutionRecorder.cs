using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Level;

/// <summary>
/// Records the strokes drawn in a level as its solution, the way <see cref="SolutionPlayer"/> plays them back: every
/// frame the primary pointer is held adds its world position at the frame's time from the level's first frame, and
/// each press is one stroke. A take starts when the level scene loads (a retry starts a new one); the first take that
/// wins is written to the solution file, keeping the targets and note the file already had. Nothing is written for a
/// take that does not win, so a failed attempt never replaces a working solution.
/// </summary>
public sealed class SolutionRecorder : EngineSystem
{
    private readonly List<SolutionStroke> strokes = new();
    private List<(float t, Vector2 p)>? pressed;
    private string scene = "";
    private string? path;
    private LevelSolution? kept;
    private float clock;
    private bool warnedNoCamera;

    /// <summary>The winning take once it was written; null before.</summary>
    public LevelSolution? Saved { get; private set; }

    /// <summary>Strokes released in the current take.</summary>
    public int StrokeCount => strokes.Count;

    /// <summary>
    /// Records the level scene <paramref name="sceneName"/> of <paramref name="runtime"/> into the solution file
    /// <paramref name="solutionPath"/>. The take starts with the next frame.
    /// </summary>
    /// <exception cref="ContentException">The file exists but does not read; it is left alone.</exception>
    public static SolutionRecorder Start(Runtime runtime, string sceneName, string solutionPath)
    {
        LevelSolution? existing = File.Exists(solutionPath) ? LevelSolution.Load(solutionPath, solutionPath) : null;
        SolutionRecorder recorder = runtime.GetSystem<SolutionRecorder>();
        recorder.scene = sceneName;
        recorder.path = solutionPath;
        recorder.kept = existing;
        recorder.Saved = null;
        recorder.NewTake();
        Debug.Log($"Recording {sceneName}: draw the solution; it is saved to {solutionPath} when the level is won.");
        return recorder;
    }

    public override void LateFrame()
    {
        if (path is null || Saved is not null || SceneManager.GetActiveScene().name != scene) return;
        float t = clock;
        clock += Time.unscaledDeltaTime;
        if (Input.GetMouseButton(0))
        {
            if (PointerWorld() is { } world) (pressed ??= new()).Add((t, world));
        }
        else Release();

        if (!LevelReplay.ResultShown()) return;
        Release();
        if (strokes.Count == 0)
        {
            Debug.LogWarning($"{scene} was won without a stroke; {path} is left as it was.");
            path = null;
            return;
        }
        var solution = new LevelSolution(scene, strokes.ToArray(), kept?.Targets, kept?.Note);
        solution.Save(path);
        Saved = solution;
        Debug.Log($"{scene} won at {t:F2} s with {strokes.Count} stroke(s); saved {path}.");
    }

    /// <summary>A new scene load is a new take: what the last one drew is dropped.</summary>
    public override void SceneUnloaded() => NewTake();

    public override void Shutdown()
    {
        if (path is not null && Saved is null) Debug.LogWarning($"{scene} was not won; {path} is left as it was.");
    }

    private void NewTake()
    {
        strokes.Clear();
        pressed = null;
        clock = 0;
    }

    private void Release()
    {
        if (pressed is null) return;
        strokes.Add(new SolutionStroke(pressed));
        pressed = null;
    }

    private Vector2? PointerWorld()
    {
        if (Camera.main is not { } cam)
        {
            if (!warnedNoCamera) Debug.LogError($"{scene} has no main camera; the pointer cannot be placed in the world.");
            warnedNoCamera = true;
            return null;
        }
        Vector3 w = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(w.X, w.Y);
    }
}
