using BenchmarkDotNet.Attributes;
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;

namespace Drawvolt.Benchmarks;

/// <summary>
/// Loading a scene until its first frame has run (the level's drawing component makes its canvas then), with the
/// engine's caches warm as in a running game: a level, and the menu scene.
/// </summary>
[SimpleJob(iterationCount: 10, warmupCount: 3)]
[MemoryDiagnoser]
[MedianColumn]
public class SceneLoadBenchmarks
{
    private HeadlessHost host = null!;

    [Params("Level1", "MainScene")]
    public string Scene { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        GameSetup.Install();
        host = new HeadlessHost(1f / 60f);
        LevelManager.level = 1;
        LevelManager.validLevel = 1;
        DrawLine.isFirstTime = false;
    }

    [Benchmark]
    public void LoadAndFirstFrame()
    {
        host.LoadScene(Scene);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
