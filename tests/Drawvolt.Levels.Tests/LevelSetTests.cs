using System.Globalization;
using System.Text.Json.Nodes;
using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.LevelKit;

namespace Drawvolt.Levels.Tests;

/// <summary>Every shipped level has all its pieces: scene, solution with targets and note, the level screen's copies of them, and its hint picture.</summary>
public sealed class LevelSetTests
{
    /// <summary>
    /// Levels 1 to this many must be complete. The levels are still being made: this is the run of levels from 1 that
    /// exist on main, and it becomes 150 once they all do.
    /// </summary>
    public const int ShippedLevels = 150;

    public static TheoryData<int> Shipped => new(Enumerable.Range(1, ShippedLevels));

    private static readonly ContentLocator Content = ContentLocator.Discover();

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Level_has_every_piece(int n)
    {
        string scene = LevelFlow.LevelSceneName(n);
        var missing = new List<string>();
        if (!Content.SceneExists(scene)) missing.Add($"the scene scenes/{scene}.json");

        string solutionPath = LevelSolution.PathFor(Content, scene);
        LevelSolution? solution = null;
        if (!File.Exists(solutionPath)) missing.Add($"the solution solutions/{scene}.json");
        else
        {
            solution = LevelSolution.Load(solutionPath, $"solutions/{scene}.json");
            if (solution.Strokes.Count == 0) missing.Add("the solution's strokes");
            if (solution.Targets is null) missing.Add("the solution's targets");
            if (string.IsNullOrWhiteSpace(solution.Note)) missing.Add("the solution's note");
        }

        // What the player sees comes from the level screen, which sync fills from the solutions.
        JsonObject difficulty = Fields(SyncCommand.CanvasPrefab, "LevelDifficultyManager");
        JsonObject note = Fields(SyncCommand.NotePrefab, "Annotations");
        if (Entry(difficulty["maxTime"], n) is not (> 0 and var time) || (solution?.Targets is { } t && t.Time != time)) missing.Add("the time target in the level screen (run sync)");
        if (Entry(difficulty["maxShapes"], n) is not (> 0 and var shapes) || (solution?.Targets is { } s && s.Strokes != shapes)) missing.Add("the strokes target in the level screen (run sync)");
        if (note["hints"] is not JsonArray notes || notes.Count <= n || string.IsNullOrWhiteSpace((string?)notes[n]) || (solution?.Note is { } text && (string?)notes[n] != text))
            missing.Add("the note in the level screen (run sync)");

        if (n >= 2)
        {
            string hint = LevelFiles.HintPath(Content, n);
            if (!File.Exists(hint)) missing.Add($"the hint picture Resources/{HintsController.HintPathPrefix}{n.ToString(CultureInfo.InvariantCulture)}.png (run hints)");
            else
            {
                try { PngCodec.Decode(File.ReadAllBytes(hint), out _, out _); }
                catch (InvalidDataException e) { missing.Add($"a readable hint picture ({e.Message})"); }
            }
        }

        Assert.True(missing.Count == 0, $"{scene} lacks {string.Join("; ", missing)}.");
    }

    [Fact]
    public void Hint_pictures_stay_within_their_budget()
    {
        string folder = Content.ResolveResource("LevelsHint");
        long total = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.png").Sum(f => new FileInfo(f).Length) : 0;
        Assert.True(total <= LevelKit.Hints.HintsCommand.SizeBudget, $"The hint pictures weigh {total / 1024 / 1024} MB.");
    }

    private static JsonObject Fields(string prefab, string component) => PrefabFields.Of(Content.Resolve(prefab), component);

    private static int? Entry(JsonNode? array, int n) => array is JsonArray a && a.Count > n ? (int?)a[n] : null;
}
