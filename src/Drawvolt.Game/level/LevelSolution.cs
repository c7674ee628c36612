/*
 * Loads, plays back and saves the recorded pointer strokes that solve a level. Load turns JSON
 * into a LevelSolution and stops with a ContentException at the first entry that breaks a rule, so
 * what it returns has at least one point per stroke, finite values, times that never go backwards
 * and strokes that follow one another. StartTime, EndTime and At rely on those rules without
 * testing them, and a solution built directly in code has to keep them itself. Save writes the
 * same shape back, so a saved file can be read by Load again.
 */
using System.Globalization;
using System.Text.Json;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Level;

/// <summary>One recorded stroke: pointer positions in world units at times in seconds from the level start.</summary>
public sealed record SolutionStroke(IReadOnlyList<(float t, Vector2 p)> Points)
{
    /// <summary>
    /// Both ends are read by index, so an empty point list throws here. Load refuses a stroke
    /// without points, and since it also refuses falling times, the first and last points hold the
    /// smallest and largest time.
    /// </summary>
    public float StartTime => Points[0].t;
    public float EndTime => Points[^1].t;

    /// <summary>The pointer position at time <paramref name="t"/>, straight between recorded points.</summary>
    public Vector2 At(float t)
    {
        // Times before the stroke are held at the first point, which also means the loop below
        // starts with t greater than Points[0].t.
        if (t <= Points[0].t) return Points[0].p;
        for (int i = 1; i < Points.Count; i++)
        {
            // Stops at the first point whose time is not before t, so t lies between that point
            // and the one before it. Where two points share a time, the earlier one answers for
            // exactly that time: with times 0, 1, 1, 2, t = 1 gives the second point, while t =
            // 1.5 runs from the third to the fourth, so the pointer jumps.
            if (t > Points[i].t) continue;
            (float t0, Vector2 p0) = Points[i - 1];
            (float t1, Vector2 p1) = Points[i];
            // The share of the segment already covered. From (0, 0) at t = 0 to (4, 0) at t = 2, t
            // = 0.5 gives f = 0.25 and the position (1, 0).
            float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return Vector2.Lerp(p0, p1, f);
        }
        // Reached once t is past every recorded time, or when the stroke has a single point; the
        // pointer rests at the end.
        return Points[^1].p;
    }
}

/// <summary>The level's targets: three stars need at most this many seconds and strokes.</summary>
public sealed record LevelTargets(int Time, int Strokes);

/// <summary>
/// The recorded solution of a level and what the level promises, <c>content/solutions/Level&lt;N&gt;.json</c>:
/// <c>{ "scene": "Level1", "targets": { "time": 20, "strokes": 2 }, "note": "…",
/// "strokes": [ { "points": [[t, x, y], ...] }, ... ] }</c> with times in seconds from the first frame of the level and
/// positions in world units. Strokes must not overlap in time. The targets and the note are copied into the level
/// screen by the level tool's <c>sync</c>.
/// </summary>
public sealed record LevelSolution(string Scene, IReadOnlyList<SolutionStroke> Strokes, LevelTargets? Targets = null, string? Note = null)
{
    /// <summary>When the last stroke is released.</summary>
    public float EndTime => Strokes.Count == 0 ? 0 : Strokes[^1].EndTime;

    public static string PathFor(ContentLocator content, string scene) => content.Resolve(Path.Combine("solutions", scene + ".json"));

    /// <summary>Reads a solution file.</summary>
    /// <exception cref="ContentException">The file is missing or broken; the message names the file and the place.</exception>
    public static LevelSolution Load(string path, string label)
    {
        if (!File.Exists(path)) throw new ContentException($"{label}: no such solution file.");
        JsonDocument doc;
        // Comments and trailing commas are accepted on reading, but they are not kept in the
        // result, so loading and saving a file drops them.
        try { doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new ContentException($"{label}: not valid JSON ({e.Message})."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException($"{label}: cannot be read: {e.Message}"); }
        // The elements read below are views into the document and die with it, so everything kept
        // is copied out as strings, numbers and vectors before the return.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{label}: expected an object with \"scene\" and \"strokes\".");
            string scene = root.TryGetProperty("scene", out JsonElement s) && s.ValueKind == JsonValueKind.String
                ? s.GetString()! : throw new ContentException($"{label}: \"scene\" must name the level scene.");
            LevelTargets? targets = null;
            // Leaving "targets" out gives null, but once the name is present it must be complete:
            // a JSON null or a missing count is an error, not "no targets". "note" follows the
            // same rule.
            if (root.TryGetProperty("targets", out JsonElement t0))
            {
                if (t0.ValueKind != JsonValueKind.Object || !PositiveWhole(t0, "time", out int time) || !PositiveWhole(t0, "strokes", out int count))
                    throw new ContentException($"{label}: \"targets\" must be {{ \"time\": whole seconds > 0, \"strokes\": count > 0 }}.");
                targets = new LevelTargets(time, count);
            }
            string? note = null;
            if (root.TryGetProperty("note", out JsonElement n0))
                note = n0.ValueKind == JsonValueKind.String ? n0.GetString() : throw new ContentException($"{label}: \"note\" must be a string.");
            if (!root.TryGetProperty("strokes", out JsonElement strokes) || strokes.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{label}: \"strokes\" must be an array.");
            var list = new List<SolutionStroke>();
            int si = 0;
            // Lets the first stroke start at any finite time, as there is no earlier end to
            // compare with.
            float lastEnd = float.NegativeInfinity;
            foreach (JsonElement stroke in strokes.EnumerateArray())
            {
                string where = $"{label}: stroke {si}";
                if (stroke.ValueKind != JsonValueKind.Object || !stroke.TryGetProperty("points", out JsonElement pts) || pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() == 0)
                    throw new ContentException($"{where}: needs a non-empty \"points\" array.");
                var points = new List<(float, Vector2)>();
                int pi = 0;
                foreach (JsonElement p in pts.EnumerateArray())
                {
                    if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3 || p.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
                        throw new ContentException($"{where}, point {pi}: expected [t, x, y] numbers.");
                    // A number too large for a float, such as 1e39, can come back from
                    // TryGetSingle as infinity with a true result, so the finite test is needed as
                    // well.
                    if (!p[0].TryGetSingle(out float t) || !p[1].TryGetSingle(out float x) || !p[2].TryGetSingle(out float y)
                        || !float.IsFinite(t) || !float.IsFinite(x) || !float.IsFinite(y))
                        throw new ContentException($"{where}, point {pi}: values must be finite.");
                    // Equal times pass; only a step back is refused, because At searches the
                    // points in order and needs them sorted.
                    if (points.Count > 0 && t < points[^1].Item1) throw new ContentException($"{where}, point {pi}: time {t.ToString(CultureInfo.InvariantCulture)} runs backwards.");
                    points.Add((t, new Vector2(x, y)));
                    pi++;
                }
                // The comparison includes equality: after a stroke that ends at 2.0, one that
                // starts at 2.0 is refused and one at 2.5 is accepted. Strokes therefore have to
                // be listed in time order too.
                if (points[0].Item1 <= lastEnd) throw new ContentException($"{where}: starts before the previous stroke ends.");
                lastEnd = points[^1].Item1;
                list.Add(new SolutionStroke(points));
                si++;
            }
            return new LevelSolution(scene, list, targets, note);
        }
    }

    private static bool PositiveWhole(JsonElement obj, string name, out int value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 20.5 or a value beyond the int range, and the last test drops zero and
        // negatives.
        return obj.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value > 0;
    }

    /// <summary>
    /// Builds the whole text in memory before the target path is touched, so an error while writing
    /// the JSON, such as a NaN coordinate, leaves an existing file as it was.
    /// </summary>
    public void Save(string path)
    {
        using var ms = new MemoryStream();
        // The writer holds back output until it is disposed, so its block must end before
        // ms.ToArray() is called.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            if (Targets is not null)
            {
                w.WriteStartObject("targets");
                w.WriteNumber("time", Targets.Time);
                w.WriteNumber("strokes", Targets.Strokes);
                w.WriteEndObject();
            }
            if (Note is not null) w.WriteString("note", Note);
            // Written even when there are no strokes, since Load demands the array.
            w.WriteStartArray("strokes");
            foreach (SolutionStroke s in Strokes)
            {
                w.WriteStartObject();
                w.WriteStartArray("points");
                foreach ((float t, Vector2 p) in s.Points)
                {
                    w.WriteStartArray();
                    // Times and coordinates keep three decimals, so 1.23456 is stored as 1.235 and
                    // a loaded solution can differ slightly from the one saved.
                    w.WriteNumberValue(MathF.Round(t, 3));
                    w.WriteNumberValue(MathF.Round(p.X, 3));
                    w.WriteNumberValue(MathF.Round(p.Y, 3));
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(path, ms.ToArray());
    }
}
