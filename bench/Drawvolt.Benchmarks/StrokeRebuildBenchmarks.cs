using BenchmarkDotNet.Attributes;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Benchmarks;

/// <summary>
/// One rebuild of the collider of a stroke being drawn, at a given number of shown vertices. The stroke is grown
/// vertex by vertex first, as the drawing code does, so whatever the collider keeps between rebuilds is in place;
/// each measured rebuild then moves the stroke one vertex further or back within a window around that length.
/// </summary>
[SimpleJob(iterationCount: 10, warmupCount: 3)]
[MemoryDiagnoser]
[MedianColumn]
public class StrokeRebuildBenchmarks
{
    private const int Window = 24;
    private HeadlessHost host = null!;
    private PolygonCollider2D poly = null!;
    private Vector2[][] paths = null!;
    private int index;
    private int step = 1;

    [Params(100, 500, 2000)]
    public int Vertices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 50f);
        var piece = new SceneObject("LinePiece(Clone)");
        piece.AddComponent<Rigidbody2D>().isKinematic = true;
        poly = piece.AddComponent<PolygonCollider2D>();
        List<Vector2> vertices = StrokeOutline.Sample(StrokeOutline.Lissajous, Vertices + Window, 0.05f);
        var outline = new StrokeOutline();
        paths = new Vector2[2 * Window][];
        for (int i = 0; i < vertices.Count; i++)
        {
            outline.Add(vertices[i]);
            int shown = i + 1;
            if (shown <= Vertices)
            {
                poly.SetPath(0, outline.Path());
                Physics2D.SyncTransforms();
            }
            if (shown > Vertices - Window) paths[shown - (Vertices - Window) - 1] = outline.Path();
        }
        index = Window - 1; // the path at Vertices
    }

    [Benchmark]
    public int Rebuild()
    {
        if (index + step < 0 || index + step >= paths.Length) step = -step;
        index += step;
        poly.SetPath(0, paths[index]);
        Physics2D.SyncTransforms();
        return paths[index].Length;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
