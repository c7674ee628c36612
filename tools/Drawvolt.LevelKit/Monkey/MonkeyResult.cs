namespace Drawvolt.LevelKit.Monkey;

/// <summary>What a monkey did to one level, and what went wrong.</summary>
public sealed record MonkeyResult(
    int Level,
    int Frames,
    double GameSeconds,
    double WallSeconds,
    int Presses,
    int BackPresses,
    int Strokes,
    int LeftTheLevel,
    int RemovedOutOfWorld,
    int MostBodies,
    List<string> Faults)
{
    public bool Passed => Faults.Count == 0;
}
