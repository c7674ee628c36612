/*
 * Runs the sync command on a temporary content folder with two made-up solution files and reads
 * the changed prefabs back. The test is one sequence in which each step relies on the files left
 * by the step before: write, check that all is in step, edit a solution, see the check fail, then
 * sync again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Drawvolt.LevelKit;

namespace Drawvolt.Levels.Tests;

/// <summary>sync copies targets and notes from the solution files into the level screen, by scene number.</summary>
public sealed class SyncTests
{
    /// <summary>
    /// Serialize returns the note already quoted and escaped, so the template puts no quotes around
    /// it.
    /// </summary>
    private static string Solution(string scene, int time, int strokes, string note) =>
        $$"""{ "scene": "{{scene}}", "targets": { "time": {{time}}, "strokes": {{strokes}} }, "note": {{JsonSerializer.Serialize(note)}}, "strokes": [ { "points": [[0.5, 0, 0]] } ] }""";

    [Fact]
    public void Targets_and_notes_land_at_their_scene_number_and_check_sees_later_edits()
    {
        using var content = new TempContent(SyncCommand.CanvasPrefab, SyncCommand.NotePrefab);
        content.Write("solutions/Level1.json", Solution("Level1", 20, 2, "first"));
        // Level 2 is left out on purpose for the assertions: its slot must stay empty and must not
        // be filled by level 3.
        content.Write("solutions/Level3.json", Solution("Level3", 45, 4, "third \"quoted\" – ünïcode"));

        Assert.Equal(0, SyncCommand.Run(content.Locator, checkOnly: false));

        JsonObject difficulty = Fields(content, SyncCommand.CanvasPrefab, "LevelDifficultyManager");
        JsonArray notes = (JsonArray)Fields(content, SyncCommand.NotePrefab, "Annotations")["hints"]!;
        // A scene's number is its index, so 151 entries cover 0 to 150, and index 0 belongs to no
        // solution written here.
        Assert.Equal(151, ((JsonArray)difficulty["maxTime"]!).Count);
        Assert.Equal([0, 20, 0, 45], ((JsonArray)difficulty["maxTime"]!).Take(4).Select(v => (int)v!));
        Assert.Equal([0, 2, 0, 4], ((JsonArray)difficulty["maxShapes"]!).Take(4).Select(v => (int)v!));
        Assert.Equal(["", "first", "", "third \"quoted\" – ünïcode"], notes.Take(4).Select(v => (string)v!));

        // In step now; a changed target puts it out of step, and check leaves the files alone.
        Assert.Equal(0, SyncCommand.Run(content.Locator, checkOnly: true));
        content.Write("solutions/Level3.json", Solution("Level3", 50, 4, "third \"quoted\" – ünïcode"));
        string before = File.ReadAllText(content.File(SyncCommand.CanvasPrefab));
        // A result of 1 means out of step: the solution now says 50 while the prefab still holds
        // 45.
        Assert.Equal(1, SyncCommand.Run(content.Locator, checkOnly: true));
        Assert.Equal(before, File.ReadAllText(content.File(SyncCommand.CanvasPrefab)));

        Assert.Equal(0, SyncCommand.Run(content.Locator, checkOnly: false));
        Assert.Equal(50, (int)Fields(content, SyncCommand.CanvasPrefab, "LevelDifficultyManager")["maxTime"]![3]!);
        Assert.Equal(0, SyncCommand.Run(content.Locator, checkOnly: true));
    }

    private static JsonObject Fields(TempContent content, string prefab, string component) => PrefabFields.Of(content.File(prefab), component);
}
