using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Drawing;

/// <summary>
/// A level scene built in code around the real stroke templates: a main camera at the origin, the stroke
/// container, the title and menu popup objects, and a DrawLine. Walls and bodies are added per test.
/// </summary>
internal sealed class DrawingRig : IDisposable
{
    public DrawingRig(float frameTime = 1f / 60f)
    {
        GameSetup.Install();
        Host = new HeadlessHost(frameTime);
        HintsController.isHintActive = false;
        DrawLine.drewLines = 0;
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        Container = new SceneObject("lineContainer");
        Container.AddComponent<LineContainer>();
        Popup = new SceneObject("MainMenu_Popup");
        new SceneObject("GameName");
        var drawer = new SceneObject("DrawLine");
        Draw = drawer.AddComponent<DrawLine>();
        Draw.lineContainer = Container;
        Draw.LinePiece = Resources.Load<SceneObject>("Prefabs/LinePiece") ?? throw new InvalidOperationException("LinePiece prefab missing");
        Draw.Circle2 = Resources.Load<SceneObject>("Prefabs/Dot") ?? throw new InvalidOperationException("Dot prefab missing");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public DrawLine Draw { get; }
    public SceneObject Container { get; }
    public SceneObject Popup { get; }

    /// <summary>A static wall: a box centred at <paramref name="centre"/>.</summary>
    public SceneObject Wall(Vector2 centre, Vector2 size, string layer = "Default")
    {
        var wall = new SceneObject("wall") { layer = LayerMask.NameToLayer(layer) };
        wall.transform.position = new Vector3(centre, 0);
        wall.AddComponent<BoxCollider2D>().size = size;
        Host.Step();
        return wall;
    }

    /// <summary>Presses at the first point, moves through the rest one frame each, and optionally releases.</summary>
    public void Stroke(IEnumerable<Vector2> points, bool release = true)
    {
        bool first = true;
        foreach (Vector2 p in points)
        {
            if (first) Host.PointerDown(p); else Host.PointerMove(p);
            first = false;
            Host.Step();
        }
        if (release)
        {
            Host.PointerUp();
            Host.Step();
        }
    }

    /// <summary>The released stroke pieces, oldest first (the waiting empty piece is left out).</summary>
    public List<SceneObject> ReleasedPieces() =>
        Container.transform.Children.Select(t => t.gameObject).Where(o => o != Draw.go).ToList();

    public static Vector2[] Path(SceneObject piece) => piece.GetComponent<PolygonCollider2D>()!.GetPath(0);

    public static Vector2[] Vertices(SceneObject piece)
    {
        LineRenderer line = piece.GetComponent<LineRenderer>()!;
        return Enumerable.Range(0, line.positionCount).Select(i => { Vector3 v = line.GetPosition(i); return new Vector2(v.X, v.Y); }).ToArray();
    }

    public static IEnumerable<Vector2> Xs(params float[] xs) => xs.Select(x => new Vector2(x, 0));

    public void Dispose() => Host.Dispose();
}
