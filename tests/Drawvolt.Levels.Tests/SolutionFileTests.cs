/*
 * Writes small JSON texts into a temporary folder and loads them through LevelSolution, checking
 * the start of the error message for broken files and the full content for a good one. The folder
 * is made in the constructor and deleted in Dispose, and xUnit does both around each case, so the
 * cases can reuse one file name.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Levels.Tests;

/// <summary>Solution files: a broken one is refused with a message that names the file, the stroke and the point.</summary>
public sealed class SolutionFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "drawvolt-solutions-" + Guid.NewGuid().ToString("N"));

    public SolutionFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A valid stroke from 0.5 s to 1.0 s. Placed before a faulty one, it makes the expected stroke
    /// index 1 instead of 0, and gives the overlap case an end to collide with: a start at 0.8 s
    /// comes before 1.0 s.
    /// </summary>
    private const string Ok0 = """{ "points": [[0.5, 0, 0], [1.0, 1, 0]] }""";

    /// <summary>
    /// The cases also fix which fault is reported first. In the one with 0.5 followed by [0.4, 1,
    /// "a"], the time runs backwards too, but the expected message is about the form of the point,
    /// so the form has to be checked before the order of times.
    /// </summary>
    [Theory]
    [InlineData("{ \"scene\": \"Level9\", \"strokes\": [", "L9.json: not valid JSON")]
    [InlineData("[1, 2]", "L9.json: expected an object")]
    [InlineData("{ \"strokes\": [] }", "L9.json: \"scene\" must name")]
    [InlineData("{ \"scene\": \"Level9\" }", "L9.json: \"strokes\" must be an array")]
    [InlineData("{ \"scene\": \"Level9\", \"targets\": { \"time\": 0, \"strokes\": 2 }, \"strokes\": [] }", "L9.json: \"targets\" must be")]
    [InlineData("{ \"scene\": \"Level9\", \"note\": 7, \"strokes\": [] }", "L9.json: \"note\" must be a string")]
    [InlineData("{ \"scene\": \"Level9\", \"strokes\": [" + Ok0 + ", { \"points\": [] }] }", "L9.json: stroke 1: needs a non-empty \"points\"")]
    [InlineData("{ \"scene\": \"Level9\", \"strokes\": [" + Ok0 + ", { \"points\": [[2, 0, 0], [2.5, 1, 1], [3, 1]] }] }", "L9.json: stroke 1, point 2: expected [t, x, y]")]
    [InlineData("{ \"scene\": \"Level9\", \"strokes\": [{ \"points\": [[0.5, 0, 0], [0.4, 1, \"a\"]] }] }", "L9.json: stroke 0, point 1: expected [t, x, y]")]
    [InlineData("{ \"scene\": \"Level9\", \"strokes\": [" + Ok0 + ", { \"points\": [[2, 0, 0], [1.5, 1, 1]] }] }", "L9.json: stroke 1, point 1: time 1.5 runs backwards")]
    [InlineData("{ \"scene\": \"Level9\", \"strokes\": [" + Ok0 + ", { \"points\": [[0.8, 0, 0]] }] }", "L9.json: stroke 1: starts before the previous stroke ends")]
    public void Broken_file_is_refused_with_its_place(string json, string message)
    {
        string path = Path.Combine(folder, "L9.json");
        File.WriteAllText(path, json);
        // The second argument is the name that messages use, which is why they are expected to
        // begin with L9.json and not with the temporary path.
        ContentException e = Assert.Throws<ContentException>(() => LevelSolution.Load(path, "L9.json"));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_file_is_named()
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelSolution.Load(Path.Combine(folder, "none.json"), "solutions/Level77.json"));
        Assert.Contains("solutions/Level77.json", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Saved_solution_reads_back_with_its_targets_note_and_points()
    {
        // The coordinates and times are exact in binary, so they can be compared without a
        // tolerance, and the quotes in the note make the writer escape it.
        var solution = new LevelSolution("Level4",
            [new SolutionStroke([(0.25f, new Vector2(-1.5f, 2f)), (0.5f, new Vector2(-1f, 2.125f))]), new SolutionStroke([(1.5f, new Vector2(3f, -4f))])],
            new LevelTargets(30, 3), "Push the \"ball\".");
        string path = Path.Combine(folder, "Level4.json");
        solution.Save(path);

        LevelSolution back = LevelSolution.Load(path, "Level4.json");
        Assert.Equal("Level4", back.Scene);
        Assert.Equal(new LevelTargets(30, 3), back.Targets);
        Assert.Equal("Push the \"ball\".", back.Note);
        Assert.Equal(solution.Strokes.Select(s => s.Points), back.Strokes.Select(s => s.Points));
    }
}
