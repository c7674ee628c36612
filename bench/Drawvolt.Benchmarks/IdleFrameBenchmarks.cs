using BenchmarkDotNet.Attributes;
using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;

namespace Drawvolt.Benchmarks;

/// <summary>
/// A headless frame with nothing happening: level 1 waiting for the first stroke, and the menu after its splash.
/// The budget is no managed allocation at all in such a frame (the memory column).
/// </summary>
[SimpleJob(iterationCount: 10, warmupCount: 3)]
[MemoryDiagnoser]
[MedianColumn]
public class IdleFrameBenchmarks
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
        DrawLine.isFirstTime = Scene != LevelFlow.MenuScene; // the menu without its splash, as when coming back from a level
        host.LoadScene(Scene);
        host.RunSeconds(3f);
    }

    [Benchmark]
    public void IdleFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
