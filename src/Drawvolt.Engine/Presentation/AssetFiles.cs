/*
 * Turns sprite images, material files and video descriptions into engine objects, reading the JSON
 * that goes with them. The loaders parse the JSON with Parse, have Members check that its root is
 * an object, then validate field by field and build the result. Paths written inside the JSON go
 * through ResourceFile, which resolves them below the Resources folder of the current runtime's
 * content. Malformed JSON and bad field values surface as InvalidDataException, so a caller has
 * one type to handle for faulty content.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Readers of the presentation's asset files. A sprite "X.png" may have "X.png.json" beside it with
/// <c>pixelsPerUnit</c>, <c>pivot</c> [x, y] and <c>border</c> [left, bottom, right, top]; faults name the file and field.
/// </summary>
internal static class AssetFiles
{
    /// <summary>
    /// Lets hand-edited files carry comments and a comma after the last member; the parser's strict
    /// defaults would reject both.
    /// </summary>
    private static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static Sprite LoadSprite(string path)
    {
        // The defaults below stand for each field the metadata leaves out, and for all of them
        // when there is no metadata file.
        Texture2D texture = Texture2D.FromFile(path);
        float ppu = Sprite.DefaultPixelsPerUnit;
        Vector2 pivot = new(0.5f, 0.5f);
        Vector4 border = Vector4.Zero;
        string meta = path + ".json";
        if (File.Exists(meta))
        {
            using JsonDocument doc = Parse(meta);
            // A field that appears twice is visited twice, so the later value wins.
            foreach (JsonProperty p in Members(meta, doc.RootElement, "pixelsPerUnit, pivot, border"))
            {
                switch (p.Name)
                {
                    case "pixelsPerUnit":
                        // A literal too large for a float, such as 1e39, can read as infinity, so
                        // being a number above zero is not enough and finiteness is tested too.
                        ppu = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float v) && v > 0 && float.IsFinite(v) ? v : throw Fault(meta, p.Name, "expected a positive number");
                        break;
                    case "pivot":
                        float[] pv = Numbers(meta, p, 2);
                        pivot = new Vector2(pv[0], pv[1]);
                        break;
                    case "border":
                        float[] b = Numbers(meta, p, 4);
                        border = new Vector4(b[0], b[1], b[2], b[3]);
                        break;
                    // Accepted and ignored, so a file can hold a note without tripping the
                    // unknown-field fault below.
                    case "comment": break;
                    default: throw Fault(meta, p.Name, "unknown field (allowed: pixelsPerUnit, pivot, border)");
                }
            }
        }
        Sprite s = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), pivot, ppu, border);
        s.name = Path.GetFileNameWithoutExtension(path);
        return s;
    }

    public static Material LoadMaterial(string path)
    {
        // A bare PNG also serves as a material: it becomes the main texture and the other settings
        // keep their defaults.
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return new Material { name = Path.GetFileNameWithoutExtension(path), mainTexture = Texture2D.FromFile(path) };
        using JsonDocument doc = Parse(path);
        // Cuts the nine characters of the double extension, so "Glow.mat.json" gives "Glow";
        // GetFileNameWithoutExtension would leave "Glow.mat". The path must therefore end in
        // ".mat.json".
        var m = new Material { name = Path.GetFileName(path)[..^".mat.json".Length] };
        foreach (JsonProperty p in Members(path, doc.RootElement, "color, texture"))
        {
            switch (p.Name)
            {
                case "color":
                    m.color = ReadColor(path, p);
                    break;
                case "texture":
                    string rel = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Fault(path, p.Name, "expected a path under Resources");
                    // ResourceFile answers null for a missing file, which becomes a fault naming
                    // the material file and the path as written in it.
                    string file = ResourceFile(path, rel, ".png") ?? throw Fault(path, p.Name, $"no PNG at '{rel}' under Resources");
                    m.mainTexture = Texture2D.FromFile(file);
                    break;
                case "comment": break;
                default: throw Fault(path, p.Name, "unknown field (allowed: color, texture)");
            }
        }
        return m;
    }

    public static VideoClip LoadVideo(string path)
    {
        using JsonDocument doc = Parse(path);
        JsonElement r = doc.RootElement;
        // Called only for its check that the root is an object, because TryGetProperty throws
        // InvalidOperationException on any other kind. All three fields are required, unlike those
        // of sprites and materials.
        _ = Members(path, r, "strip, frames, fps");
        string strip = r.TryGetProperty("strip", out JsonElement s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : throw Fault(path, "strip", "expected the strip's path under Resources");
        int frames = r.TryGetProperty("frames", out JsonElement f) && f.ValueKind == JsonValueKind.Number && f.TryGetInt32(out int fi) && fi > 0 ? fi : throw Fault(path, "frames", "expected a positive whole number");
        float fps = r.TryGetProperty("fps", out JsonElement x) && x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float xf) && xf > 0 && float.IsFinite(xf) ? xf : throw Fault(path, "fps", "expected a positive number");
        string file = ResourceFile(path, strip, ".png") ?? throw Fault(path, "strip", $"no PNG at '{strip}' under Resources");
        // FromStrip throws ArgumentException when the width is not a multiple of the frame count:
        // 100 pixels and 12 frames leave 4 over. The catch turns that into a fault on "frames"
        // that names the file.
        try { return VideoClip.FromStrip(Texture2D.FromFile(file), frames, fps, Path.GetFileName(path)[..^".video.json".Length]); }
        catch (ArgumentException e) { throw Fault(path, "frames", e.Message); }
    }

    /// <summary>The file of a path under the Resources folder that holds <paramref name="assetFile"/>.</summary>
    private static string? ResourceFile(string assetFile, string rel, string ext)
    {
        // Without a current runtime there is no content root to search, so the result is null,
        // just as for a file that does not exist.
        string? root = Runtime.CurrentOrNull?.Content.Root;
        if (root is null) return null;
        string candidate;
        // The extension is added only when the path has none: "Video/Spinner" becomes
        // "Resources/Video/Spinner.png", while "Video/Spinner.png" stays as it is.
        try { candidate = Runtime.Current.Content.Resolve(Path.Combine("Resources", Path.HasExtension(rel) ? rel : rel + ext)); }
        catch (ArgumentException e) { throw new InvalidDataException($"{assetFile}: {e.Message}", e); }
        return File.Exists(candidate) ? candidate : null;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; elements taken from it can be
    /// read only until then. Errors in reading the file itself pass through unchanged.
    /// </summary>
    private static JsonDocument Parse(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path), options); }
        catch (JsonException e) { throw new InvalidDataException($"{path}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e); }
    }

    /// <summary>The members of a settings file's top-level object.</summary>
    private static JsonElement.ObjectEnumerator Members(string file, JsonElement root, string allowed) => root.ValueKind == JsonValueKind.Object
        ? root.EnumerateObject()
        : throw new InvalidDataException($"{file}: expected an object with {allowed}.");

    /// <summary>
    /// Checks the kind, the length and each element before converting, so the GetSingle calls at
    /// the end cannot fail.
    /// </summary>
    private static float[] Numbers(string file, JsonProperty p, int n)
    {
        if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != n
            || p.Value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v)))
            throw Fault(file, p.Name, $"expected an array of {n} numbers");
        return p.Value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }

    private static Color ReadColor(string file, JsonProperty p)
    {
        string? s = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
        // Seven characters are "#" plus six digits, nine are "#" plus eight; the digits are read
        // as one number with red in the highest byte used.
        if (s is { Length: 7 or 9 } && s[0] == '#' && uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint hex))
        {
            // Six digits carry no alpha, so the value moves up a byte and gets full opacity:
            // "#FF8000" becomes 0xFF8000FF, that is red 255, green 128, blue 0, alpha 255.
            if (s.Length == 7) hex = (hex << 8) | 0xFF;
            return new Color((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
        }
        throw Fault(file, p.Name, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw Fault(...)" inside
    /// conditional and ?? expressions.
    /// </summary>
    private static InvalidDataException Fault(string file, string field, string detail) => new($"{file}, field \"{field}\": {detail}.");
}
