/*
 * Gathers targets and notes from the solution files into arrays and puts them into two prefab
 * files. Run fills the arrays, and Update parses a prefab, finds the component with FindFields,
 * applies the edit and rewrites the file only if its data changed. With --check the same path is
 * taken without the write, and the exit code tells whether anything differs.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit;

/// <summary>
/// <c>sync</c>: copies every level's targets and note from its solution file into the level screen — the target arrays
/// of the in-level canvas and the note texts of the level note — indexed by scene number.
/// </summary>
internal static class SyncCommand
{
    public const string CanvasPrefab = "Resources/CanvasPrefab.json";
    public const string NotePrefab = "Resources/Prefabs/LevelNote.json";

    public static Command Create()
    {
        var check = new Option<bool>("--check") { Description = "Only report whether the level screen is in step with the solutions" };
        var cmd = new Command("sync", "Copy the levels' targets and notes from their solution files into the level screen");
        cmd.Options.Add(check);
        cmd.SetAction(r => Run(ContentLocator.Discover(), r.GetValue(check)));
        return cmd;
    }

    public static int Run(ContentLocator content, bool checkOnly)
    {
        // The arrays are indexed by scene number, so they are one longer than the level count and
        // slot 0 keeps its 0 or empty text.
        int[] times = new int[VerifyCommand.LevelCount + 1];
        int[] strokes = new int[VerifyCommand.LevelCount + 1];
        string[] notes = Enumerable.Repeat("", VerifyCommand.LevelCount + 1).ToArray();
        var missing = new List<string>();
        for (int n = 1; n <= VerifyCommand.LevelCount; n++)
        {
            string scene = "Level" + n.ToString(CultureInfo.InvariantCulture);
            string path = LevelSolution.PathFor(content, scene);
            // A level without a solution file keeps 0, 0 and an empty note, and these are written
            // to the prefabs like any other values.
            if (!File.Exists(path)) { missing.Add(scene); continue; }
            LevelSolution s = LevelSolution.Load(path, $"solutions/{scene}.json");
            // Without targets the level's note is not copied either, since the loop moves on
            // before reaching it.
            if (s.Targets is null) { missing.Add(scene + " (targets)"); continue; }
            times[n] = s.Targets.Time;
            strokes[n] = s.Targets.Strokes;
            notes[n] = s.Note ?? "";
        }
        bool changed = Update(content.Resolve(CanvasPrefab), "LevelDifficultyManager", o =>
        {
            o["maxTime"] = new JsonArray(times.Select(t => (JsonNode)JsonValue.Create(t)).ToArray());
            o["maxShapes"] = new JsonArray(strokes.Select(t => (JsonNode)JsonValue.Create(t)).ToArray());
        }, checkOnly);
        // The |= operator evaluates its right side even when changed is already true, so the note
        // prefab is handled whatever happened to the canvas.
        changed |= Update(content.Resolve(NotePrefab), "Annotations", o =>
            o["hints"] = new JsonArray(notes.Select(t => (JsonNode)JsonValue.Create(t)).ToArray()), checkOnly);
        if (missing.Count > 0) Console.WriteLine($"No solution or targets yet: {string.Join(", ", missing)}");
        Console.WriteLine(checkOnly ? (changed ? "The level screen is out of step with the solutions." : "The level screen is in step.") : changed ? "Updated the level screen." : "Nothing to change.");
        // Only a check that finds a difference fails. Levels listed as missing do not affect the
        // exit code.
        return checkOnly && changed ? 1 : 0;
    }

    /// <summary>Applies <paramref name="edit"/> to the fields of the one component of that type in a prefab file.</summary>
    private static bool Update(string file, string componentType, Action<JsonObject> edit, bool checkOnly)
    {
        string before = File.ReadAllText(file);
        // Comments and trailing commas are accepted but not kept in the tree, so a rewritten file
        // no longer has them.
        JsonNode root = JsonNode.Parse(before, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new ContentException($"{file}: empty.");
        JsonObject fields = FindFields(root, componentType) ?? throw new ContentException($"{file}: no {componentType} component.");
        edit(fields);
        string after = Format(root);
        // Both texts are compared in compact form, so a file that differs only in layout or
        // comments counts as unchanged and is left alone.
        if (Normalise(before) == Normalise(after)) return false;
        if (!checkOnly) AtomicFile.WriteAllText(file, after);
        return true;
    }

    /// <summary>
    /// Null is ruled out here because Update has already parsed the old text to a node and
    /// formatted the new text from it.
    /// </summary>
    private static string Normalise(string json) => JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.ToJsonString();

    private static string Format(JsonNode root) => root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";

    /// <summary>
    /// Searches depth first, the node's own components before its children, and returns the first
    /// match or null. A matching component without a fields object gets an empty one attached to
    /// the tree, so that the caller's edit ends up in the text that is written.
    /// </summary>
    private static JsonObject? FindFields(JsonNode node, string type)
    {
        if (node is JsonObject o)
        {
            if (o["components"] is JsonArray comps)
                foreach (JsonNode? c in comps)
                    if (c is JsonObject co && (string?)co["type"] == type)
                        return co["fields"] as JsonObject ?? (JsonObject)(co["fields"] = new JsonObject());
            if (o["children"] is JsonArray kids)
                foreach (JsonNode? k in kids)
                    if (k is not null && FindFields(k, type) is { } f) return f;
        }
        return null;
    }
}
