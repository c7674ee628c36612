using System.Diagnostics;
using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Monkey;

/// <summary>
/// Plays a level headless with random input (<see cref="MonkeyInput"/>) for a stretch of game time and checks every
/// frame: no exception comes out of the frame, no body, stroke outline or stroke line holds a coordinate that is
/// not a number, and no dynamic body stays below the fall limit (the physics bridge removes such bodies). When the
/// input leaves the level (the menu, the next level, a retry) the level is loaded again.
/// </summary>
public static class LevelMonkey
{
    private const int MaxFaults = 10;

    /// <summary>Frames a body may stay below the fall limit before it counts as left behind (the bridge removes it at its next step).</summary>
    private const int GraceFrames = 30;

    /// <summary>The scene numbers of every "Level&lt;N&gt;" scene of the content folder, in order.</summary>
    public static int[] LevelScenes(ContentLocator content) =>
        Directory.GetFiles(Path.Combine(content.Root, "scenes"), LevelFlow.LevelScenePrefix + "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)[LevelFlow.LevelScenePrefix.Length..])
            .Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0)
            .Where(v => v > 0).Order().ToArray();

    /// <summary>Plays scene "Level<paramref name="sceneNumber"/>" for <paramref name="seconds"/> of game time (of the game's content, unless <paramref name="content"/> is given).</summary>
    public static MonkeyResult Play(int sceneNumber, float seconds, int seed, int fps = 60, ContentLocator? content = null)
    {
        string scene = LevelFlow.LevelSceneName(sceneNumber);
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        GameSetup.Install();
        using var host = new HeadlessHost(1f / fps, content: content);
        var input = new MonkeyInput(seed ^ sceneNumber * 7919);
        int frames = 0, left = 0, strokes = 0, mostBodies = 0;
        PhysicsWorld world = host.Runtime.GetSystem<PhysicsWorld>();
        var below = new Dictionary<Rigidbody2D, int>();
        try
        {
            Enter(host, scene, sceneNumber);
        }
        catch (ContentException e)
        {
            faults.Add($"{scene} does not open: {e.Message}");
        }
        int total = (int)MathF.Ceiling(seconds * fps);
        while (faults.Count == 0 && frames < total)
        {
            input.Drive(host);
            int before = DrawLine.drewLines;
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                faults.Add($"{scene} frame {frames} ({Time.time.ToString("F2", CultureInfo.InvariantCulture)} s): {e.GetType().Name}: {e.Message} {Where(e)}");
                break;
            }
            frames++;
            if (DrawLine.drewLines > before) strokes += DrawLine.drewLines - before;
            mostBodies = Math.Max(mostBodies, world.BodyCount);
            if (frames % 2 == 0) Check(scene, frames, world, below, faults);
            if (SceneManager.GetActiveScene().name != scene)
            {
                left++;
                try { Enter(host, scene, sceneNumber); }
                catch (ContentException e) { faults.Add($"{scene} does not open again: {e.Message}"); }
            }
        }
        if (faults.Count == 0) Check(scene, frames, world, below, faults);
        return new MonkeyResult(sceneNumber, frames, frames / (double)fps, clock.Elapsed.TotalSeconds, input.Presses, input.BackPresses, strokes, left,
            world.RemovedOutOfWorld, mostBodies, faults.Take(MaxFaults).ToList());
    }

    private static void Enter(HeadlessHost host, string scene, int sceneNumber)
    {
        LevelManager.level = LevelReplay.DisplayNumberOf(sceneNumber);
        LevelManager.validLevel = sceneNumber;
        host.PointerUp();
        host.SetKey(KeyCode.Escape, false);
        host.LoadScene(scene);
    }

    /// <summary>Looks at every body, stroke outline, stroke line and mesh of the running scenes.</summary>
    private static void Check(string scene, int frame, PhysicsWorld world, Dictionary<Rigidbody2D, int> below, List<string> faults)
    {
        string At(Component c) => $"{scene} frame {frame}: '{c.transform.PathName}'";
        foreach (Rigidbody2D rb in below.Keys.Where(b => b.isDestroyed || b.position.Y >= world.fallLimit).ToList()) below.Remove(rb);
        foreach (Rigidbody2D rb in Component.FindObjectsOfType<Rigidbody2D>())
        {
            Vector2 p = rb.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) faults.Add($"{At(rb)} has a body at ({p.X}, {p.Y})");
            else if (Leaving(rb) && p.Y < world.fallLimit)
            {
                if (!below.TryGetValue(rb, out int since)) below[rb] = frame;
                else if (frame - since > GraceFrames) faults.Add($"{At(rb)} fell to {p.Y:F0} and was not removed");
            }
        }
        foreach (LineRenderer line in Component.FindObjectsOfType<LineRenderer>())
            for (int i = 0; i < line.positionCount; i++)
                if (!Finite(line.GetPosition(i))) { faults.Add($"{At(line)} has a line point {line.GetPosition(i)}"); break; }
        foreach (PolygonCollider2D poly in Component.FindObjectsOfType<PolygonCollider2D>())
            for (int k = 0; k < poly.pathCount; k++)
                if (poly.GetPath(k).Any(v => !float.IsFinite(v.X) || !float.IsFinite(v.Y))) { faults.Add($"{At(poly)} has an outline point that is not a number"); break; }
        foreach (MeshFilter mesh in Component.FindObjectsOfType<MeshFilter>())
            if (mesh.mesh is { } m && m.vertices.Any(v => !Finite(v))) faults.Add($"{At(mesh)} has a mesh vertex that is not a number");
    }

    /// <summary>A body the bridge must take away once it is out of the world: dynamic, or kinematic and moving.</summary>
    private static bool Leaving(Rigidbody2D rb) => rb.simulated && !rb.isDestroyed
        && (rb.bodyType == RigidbodyType2D.Dynamic || (rb.bodyType == RigidbodyType2D.Kinematic && rb.velocity != Vector2.Zero));

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Where(Exception e) =>
        e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Drawvolt", StringComparison.Ordinal))?.Trim() ?? "";
}
