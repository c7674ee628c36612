/*
 * Loads the project settings once, when the Runtime is constructed, and then answers look-ups by
 * layer name or build key. Load starts from built-in layer names and lays the JSON file over them,
 * turning malformed content into a ContentException that names the place. LayerMask reads the
 * settings of Runtime.Current, so its methods need a running runtime.
 */
using System.Globalization;
using System.Text.Json;

namespace Drawvolt.Engine;

/// <summary>
/// The project settings file <c>content/ProjectSettings.json</c>: layer names, the layer collision matrix and
/// build settings (addresses and switches the game reads by key).
/// </summary>
public sealed class ProjectSettings
{
    public const string FileName = "ProjectSettings.json";

    /// <summary>
    /// One slot for each bit of an int mask; a slot without a name is null.
    /// </summary>
    public string[] Layers { get; } = new string[32];

    /// <summary>Pairs of layers that do not collide, as layer indices.</summary>
    public List<(int, int)> IgnoredLayerPairs { get; } = new();

    public Dictionary<string, string> Build { get; } = new();

    public static ProjectSettings Load(ContentLocator content)
    {
        var s = new ProjectSettings();
        // Set before the file is read, so the file may rename these layers and need not repeat
        // them.
        s.Layers[0] = "Default";
        s.Layers[1] = "TransparentFX";
        s.Layers[2] = "Ignore Raycast";
        s.Layers[4] = "Water";
        s.Layers[5] = "UI";
        string path = Path.Combine(content.Root, FileName);
        // A missing file is no error: the built-in names stand, with no ignored pairs and no build
        // settings.
        if (!File.Exists(path)) return s;
        string where = content.Relative(path);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException($"{where}: not valid JSON ({e.Message})."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException($"{where}: cannot be read: {e.Message}"); }
        // The elements are valid only until the document is disposed, so everything kept is taken
        // out as strings and numbers within this block.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: expected an object with layers, ignoredCollisions and build.");
            if (root.TryGetProperty("layers", out JsonElement layers))
            {
                if (layers.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: layers: expected an object of layer numbers and names.");
                foreach (JsonProperty p in layers.EnumerateObject())
                {
                    // NumberStyles.None admits digits only: "-1" and " 3" are refused, "07" means
                    // layer 7, and "32" fails the range test.
                    if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index is < 0 or > 31)
                        throw new ContentException($"{where}: layers: '{p.Name}' is not a layer number 0–31.");
                    s.Layers[index] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new ContentException($"{where}: layers.{p.Name}: expected a name.");
                }
            }
            if (root.TryGetProperty("ignoredCollisions", out JsonElement ignored))
            {
                if (ignored.ValueKind != JsonValueKind.Array) throw new ContentException($"{where}: ignoredCollisions: expected an array of layer name pairs.");
                foreach (JsonElement pair in ignored.EnumerateArray())
                {
                    if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 || pair.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
                        throw new ContentException($"{where}: ignoredCollisions: each entry is a pair of layer names.");
                    string[] names = pair.EnumerateArray().Select(e => e.GetString()!).ToArray();
                    // Names are looked up in the finished table, so layers must be handled first,
                    // whatever the order in the file. Built-in names work here too.
                    int a = s.LayerIndex(names[0]), b = s.LayerIndex(names[1]);
                    if (a < 0 || b < 0) throw new ContentException($"{where}: ignoredCollisions: unknown layer in [{names[0]}, {names[1]}].");
                    s.IgnoredLayerPairs.Add((a, b));
                }
            }
            if (root.TryGetProperty("build", out JsonElement build))
            {
                if (build.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: build: expected an object of settings.");
                // Strings lose their quotes; other values keep their JSON text, so true becomes
                // "true" and 1.50 stays "1.50". When a key occurs twice the later one wins.
                foreach (JsonProperty p in build.EnumerateObject())
                    s.Build[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
        }
        return s;
    }

    /// <summary>
    /// Case-sensitive; the first slot wins when two layers share a name, and −1 means no match.
    /// </summary>
    public int LayerIndex(string name) => Array.IndexOf(Layers, name);

    /// <summary>A build setting; <exception cref="KeyNotFoundException">when it is not set.</exception></summary>
    public string BuildSetting(string key) =>
        Build.TryGetValue(key, out string? v) ? v : throw new KeyNotFoundException($"Build setting '{key}' is missing from {FileName}.");
}

/// <summary>A content file is broken; the message names the file and the place.</summary>
public class ContentException(string message) : Exception(message);

/// <summary>Layer look-ups by name.</summary>
public static class LayerMask
{
    /// <summary>The layer's index, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Runtime.Current.Settings.LayerIndex(name);

    /// <summary>
    /// A slot without a name gives an empty string; an index outside 0–31 throws.
    /// </summary>
    public static string LayerToName(int layer) => Runtime.Current.Settings.Layers[layer] ?? "";

    /// <summary>A bit mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        // Each layer contributes the bit of its index: "Default" (0) and "UI" (5) give 1 | 32 =
        // 33.
        int mask = 0;
        foreach (string n in names)
        {
            int i = NameToLayer(n);
            // The test is needed because C# uses only the low five bits of the shift count: 1 <<
            // -1 would set bit 31 instead of nothing.
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public const int AllLayers = ~0;
    /// <summary>
    /// Must stay equal to the slot that ProjectSettings.Load names "Ignore Raycast".
    /// </summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>
    /// Every bit except bit 2.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
}
