namespace Drawvolt.LevelKit.ContentFuzz;

/// <summary>What a fuzzing run of the data file loaders found.</summary>
public sealed record ContentFuzzReport(int Iterations, int Rejected, int Read, TimeSpan Total, IReadOnlyList<string> Faults)
{
    public Dictionary<ContentFileKind, int> ByKind { get; init; } = new();
    public Dictionary<JsonMutation, int> ByMutation { get; init; } = new();

    /// <summary>Rejections whose message did not name the file.</summary>
    public int Unnamed { get; init; }
}
