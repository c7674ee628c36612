using BenchmarkDotNet.Attributes;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Benchmarks;

/// <summary>
/// One physics step of a level with 100 released strokes of 200 shown vertices each and 20 balls, piled up in a
/// walled box. With <see cref="AllAwake"/> off, bodies fall asleep as they come to rest (the normal case; the
/// measured steps run on from a freshly fallen pile); on, every body is simulated at every step (the worst case of
/// a level full of moving strokes). <see cref="Shape"/>: "Loops" strokes curl like a spring (the most pieces per
/// stroke), "Wave" strokes are a gentle wave.
/// </summary>
[SimpleJob(iterationCount: 10, warmupCount: 3)]
[MedianColumn]
public class PhysicsStepBenchmarks
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;

    [Params(false, true)]
    public bool AllAwake { get; set; }

    [Params("Loops", "Wave")]
    public string Shape { get; set; } = "Loops";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 50f);
        world = host.Runtime.GetSystem<PhysicsWorld>();
        Wall(new Vector2(0, -0.5f), new Vector2(20, 1));
        Wall(new Vector2(-9.5f, 15), new Vector2(1, 32));
        Wall(new Vector2(9.5f, 15), new Vector2(1, 32));
        bool loopy = Shape == "Loops";
        List<Vector2> loops = StrokeOutline.Sample(loopy ? StrokeOutline.Loops : StrokeOutline.Wave, 200, 0.02f);
        int columns = loopy ? 7 : 4;
        float width = loopy ? 2.5f : 4.3f, height = loopy ? 1.1f : 1.0f;
        for (int i = 0; i < 100; i++)
        {
            var origin = new Vector2(-8.5f + (i % columns) * width, 0.6f + (i / columns) * height);
            var outline = new StrokeOutline();
            foreach (Vector2 v in loops) outline.Add(origin + v);
            var piece = new SceneObject("LinePiece(Clone)") { layer = 13, tag = "linepiece" };
            var body = piece.AddComponent<Rigidbody2D>();
            if (AllAwake) body.sleepMode = RigidbodySleepMode2D.NeverSleep;
            piece.AddComponent<PolygonCollider2D>().SetPath(0, outline.Path());
        }
        for (int i = 0; i < 20; i++)
        {
            var ball = new SceneObject("ball");
            ball.transform.position = new Vector3(-8 + (i % 10) * 1.7f, 28 + (i / 10) * 1.2f, 0);
            var body = ball.AddComponent<Rigidbody2D>();
            if (AllAwake) body.sleepMode = RigidbodySleepMode2D.NeverSleep;
            ball.AddComponent<CircleCollider2D>().radius = 0.25f;
        }
        // Let the pile form before measuring.
        for (int i = 0; i < 200; i++) world.FixedStep(0.02f);
    }

    private static void Wall(Vector2 centre, Vector2 size)
    {
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(centre, 0);
        wall.AddComponent<BoxCollider2D>().size = size;
    }

    [Benchmark]
    public void Step() => world.FixedStep(0.02f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
