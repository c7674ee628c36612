namespace Drawvolt.LevelKit.Soak;

/// <summary>What a soak found: the state at the start and after each pass, the levels not won, and the faults.</summary>
public sealed record SoakReport(
    int Levels,
    int Frames,
    double WallSeconds,
    SoakSnapshot Start,
    List<SoakSnapshot> AfterPass,
    List<string> NotWon,
    List<string> Faults)
{
    public bool Passed => Faults.Count == 0;
}
