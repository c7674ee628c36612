using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// Taps pair up: every second tap shows a flat bar from the first tap of the pair to it as the object's mesh. No physics.
/// The first tap of a pair counts a stroke and starts the level clock, as a stroke start does elsewhere.
/// </summary>
public sealed class DrawLineMesh2 : Component
{
    /// <summary>0 while waiting for the first tap of a pair, 1 while waiting for the second.</summary>
    [NotSerialized] public int count;
    [NotSerialized] public Vector3 mousePos;
    [NotSerialized] public Vector3 start;
    [NotSerialized] public Vector3 end;

    /// <summary>A level drawn with tap bars starts with no strokes counted, whatever an earlier level left.</summary>
    public override void Start() => StrokeInput.ResetCount();

    public override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 p = StrokeInput.PointerWorld(nameof(DrawLineMesh2));
        mousePos = p;
        if (count == 0)
        {
            start = p;
            count = 1;
            StrokeInput.CountStroke();
        }
        else if (count == 1)
        {
            end = p;
            DrawMesh(start, end);
            count = 0;
        }
    }

    /// <summary>Replaces the object's mesh with a bar of width 0.3 from <paramref name="from"/> to <paramref name="to"/>; equal points give a bar of no width.</summary>
    public void DrawMesh(Vector3 from, Vector3 to)
    {
        Vector3 d = VectorMath.Normalized(to - from);
        var n = new Vector3(d.Y, -d.X, 0);
        var quad = new Mesh
        {
            name = from.ToString(),
            vertices = [from + StrokeOutline.HalfWidth * n, to + StrokeOutline.HalfWidth * n, from - StrokeOutline.HalfWidth * n, to - StrokeOutline.HalfWidth * n],
            triangles = [0, 2, 1, 2, 3, 1],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)],
        };
        MeshFilter filter = GetComponent<MeshFilter>()
            ?? throw new InvalidOperationException($"{SceneManager.GetActiveScene().name}: {name} carries {nameof(DrawLineMesh2)} but no MeshFilter.");
        filter.mesh = quad;
    }
}
