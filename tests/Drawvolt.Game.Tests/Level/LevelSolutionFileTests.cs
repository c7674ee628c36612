/*
 * Covers saving a recorded solution to JSON and loading it again, and the messages given for files
 * that cannot be used. Both tests work on a file in a temporary folder of their own and pass
 * LevelSolution.Load a label beside the real path. Errors must open with that label and then say
 * which field, stroke or point is at fault.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Level;

/// <summary>Recorded solutions: read back as saved, and refused with the file and the place when broken.</summary>
public sealed class LevelSolutionFileTests : IDisposable
{
    private const string Label = "solutions/Level9.json";
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case gets its own folder, which
    /// Dispose removes with its content.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "drawvolt-solution-" + Guid.NewGuid().ToString("N"));

    public LevelSolutionFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string json)
    {
        string path = Path.Combine(dir, "Level9.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void ASavedSolutionReadsBackTheSame()
    {
        var solution = new LevelSolution("Level9", [new SolutionStroke([(0.5f, new(1, 2)), (0.75f, new(1.5f, 2.25f))]), new SolutionStroke([(1.5f, new(-3, 0))])],
            new LevelTargets(20, 2), "two strokes");
        string path = Path.Combine(dir, "Level9.json");
        solution.Save(path);

        LevelSolution read = LevelSolution.Load(path, Label);

        Assert.Equal((solution.Scene, solution.Targets, solution.Note), (read.Scene, read.Targets, read.Note));
        // The points are compared stroke by stroke, so the order of the strokes, the times and the
        // positions must all survive the round trip.
        Assert.Equal(solution.Strokes.Select(s => s.Points), read.Strokes.Select(s => s.Points));
    }

    /// <summary>
    /// Strokes and points are counted from 0 in the messages. The number 1e39 is valid JSON but
    /// exceeds the range of a float, so it counts as not finite. Time may not run backwards within
    /// a stroke or between strokes: a stroke ending at 1 cannot be followed by one starting at 0.5.
    /// </summary>
    [Theory]
    [InlineData("[1]", "expected an object")]
    [InlineData("""{ "scene": 9, "strokes": [] }""", "\"scene\" must name")]
    [InlineData("""{ "scene": "Level9", "strokes": {} }""", "\"strokes\" must be an array")]
    [InlineData("""{ "scene": "Level9", "targets": { "time": "20", "strokes": 2 }, "strokes": [] }""", "\"targets\" must be")]
    [InlineData("""{ "scene": "Level9", "targets": { "time": 20, "strokes": [2] }, "strokes": [] }""", "\"targets\" must be")]
    [InlineData("""{ "scene": "Level9", "targets": { "time": 0, "strokes": 2 }, "strokes": [] }""", "\"targets\" must be")]
    [InlineData("""{ "scene": "Level9", "note": 4, "strokes": [] }""", "\"note\" must be a string")]
    [InlineData("""{ "scene": "Level9", "strokes": [ { "points": [] } ] }""", "stroke 0: needs a non-empty \"points\"")]
    [InlineData("""{ "scene": "Level9", "strokes": [ { "points": [[0, 1]] } ] }""", "stroke 0, point 0: expected [t, x, y]")]
    [InlineData("""{ "scene": "Level9", "strokes": [ { "points": [[0, 1, "2"]] } ] }""", "stroke 0, point 0: expected [t, x, y]")]
    [InlineData("""{ "scene": "Level9", "strokes": [ { "points": [[0, 1e39, 2]] } ] }""", "stroke 0, point 0: values must be finite")]
    [InlineData("""{ "scene": "Level9", "strokes": [ { "points": [[1, 0, 0], [0.5, 0, 0]] } ] }""", "stroke 0, point 1: time 0.5 runs backwards")]
    [InlineData("""{ "scene": "Level9", "strokes": [ { "points": [[1, 0, 0]] }, { "points": [[0.5, 0, 0]] } ] }""", "stroke 1: starts before the previous stroke ends")]
    [InlineData("""{ "scene": "Level9", "strokes": [ """, "not valid JSON")]
    public void ABrokenFileNamesItselfAndThePlace(string json, string place)
    {
        var e = Assert.Throws<ContentException>(() => LevelSolution.Load(Write(json), Label));
        Assert.StartsWith(Label + ": ", e.Message);
        Assert.Contains(place, e.Message, StringComparison.Ordinal);
    }
}
