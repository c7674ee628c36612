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
    /// <summary>Nothing piled up, and every level was won in every pass (a level that loses after others depends on what came before).</summary>
    public bool Passed => Faults.Count == 0 && NotWon.Count == 0;
}
