using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Microsoft.Xna.Framework;

namespace Drawvolt.Benchmarks;

/// <summary>
/// A whole headless frame of the busy level (input, physics, every component, the drawing component rebuilding the
/// stroke's outline and collider) while the player draws a stroke that already has 2,000 vertices: before each
/// iteration the stroke is drawn up to 2,000 vertices, then every measured frame adds one more.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
[MedianColumn]
public class DrawingFrameBenchmarks
{
    public const int VerticesBeforeMeasuring = 2000;
    private const int FramesPerIteration = 100;

    private HeadlessHost host = null!;
    private List<Vector2> path = null!;
    private int next;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithWarmupCount(1).WithIterationCount(8).WithInvocationCount(FramesPerIteration).WithUnrollFactor(1));
    }

    [GlobalSetup]
    public void Setup() => path = BusyLevel.Serpentine();

    [IterationSetup]
    public void DrawUpToTwoThousandVertices()
    {
        host?.Dispose();
        host = BusyLevel.Open();
        host.PointerDown(path[0]);
        host.Step();
        next = 1;
        DrawLine drawing = Component.FindObjectOfType<DrawLine>() ?? throw new InvalidOperationException("Level1 has no DrawLine.");
        while (drawing.line is null || drawing.line.positionCount < VerticesBeforeMeasuring) FrameWhileDrawing();
    }

    [Benchmark]
    public void FrameWhileDrawing()
    {
        host.PointerMove(path[next++]);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
