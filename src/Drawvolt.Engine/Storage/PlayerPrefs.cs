using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drawvolt.Engine;

/// <summary>
/// Key-value preferences (int, float, string) in one JSON file, "preferences.json", in the persistent data
/// folder. Reads of a missing key, or of a key holding another type, give the default. Changes are written
/// aside and renamed into place at the end of the frame (or on <see cref="Save"/>). An unreadable file is
/// kept aside under another name and the store starts empty.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "preferences.json";

    private enum Kind { Int, Float, String }

    private static readonly Dictionary<string, (Kind kind, object value)> values = new();
    private static string? loadedFrom;
    private static bool dirty;
    private static bool writeFailedReported;

    // An unreadable file that could not be moved aside is never written over: the settings of this run stay in memory.
    private static bool keepFile;

    // A write failed: the end of the frame tries again only after the next change, not sixty times a second.
    private static bool waitForChange;

    /// <summary>Preference files larger than this are not read (the game's own hold a few hundred bytes).</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Raised once when the preference file could not be read and was kept aside (its new path).</summary>
    public static event Action<string>? UnreadableFileKeptAside;

    /// <summary>Raised when a write failed (read-only or full folder); the values stay in memory.</summary>
    public static event Action<string>? WriteFailed;

    public static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, Kind.Int) is int i ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, Kind.Float) is float f ? f : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Get(key, Kind.String) is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public static void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    public static void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public static bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) Changed();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        Changed();
    }

    /// <summary>Writes pending changes now.</summary>
    public static void Save()
    {
        EnsureLoaded();
        if (!dirty || keepFile) return;
        var root = new JsonObject();
        foreach ((string key, (Kind kind, object value)) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[key] = kind switch
            {
                Kind.Int => new JsonObject { ["int"] = (int)value },
                Kind.Float => new JsonObject { ["float"] = (float)value },
                _ => new JsonObject { ["string"] = (string)value },
            };
        try
        {
            AtomicFile.WriteAllText(loadedFrom!, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
            waitForChange = false;
            writeFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            waitForChange = true;
            if (!writeFailedReported)
            {
                writeFailedReported = true;
                DataPaths.ReportWriteFailure(loadedFrom!, e.Message);
                WriteFailed?.Invoke(e.Message);
            }
        }
    }

    internal static void FlushIfDirty()
    {
        if (dirty && !waitForChange) Save();
    }

    /// <summary>Forgets the in-memory copy; the next access reads the file again (tests, a changed data folder).</summary>
    public static void Reload()
    {
        values.Clear();
        loadedFrom = null;
        dirty = false;
        keepFile = false;
        waitForChange = false;
    }

    private static object? Get(string key, Kind kind)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.kind == kind ? v.value : null;
    }

    private static void Set(string key, Kind kind, object value)
    {
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.kind == kind && Equals(old.value, value)) return;
        values[key] = (kind, value);
        Changed();
    }

    private static void Changed()
    {
        dirty = true;
        waitForChange = false;
    }

    private static void EnsureLoaded()
    {
        string path = FilePath;
        if (loadedFrom == path) return;
        values.Clear();
        dirty = false;
        keepFile = false;
        loadedFrom = path;
        if (!File.Exists(path)) return;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new FormatException($"larger than {MaxFileBytes} bytes");
            ReadInto(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside;
            try { aside = AtomicFile.KeepAside(path); }
            catch (Exception moveFault) when (moveFault is IOException or UnauthorizedAccessException)
            {
                keepFile = true;
                Debug.LogError($"{FileName} could not be read ({e.Message}) nor moved aside ({moveFault.Message}); settings start fresh for this run and the file is left as it is.");
                return;
            }
            Debug.LogError($"{FileName} could not be read ({e.Message}); settings start fresh, the old file was kept as {Path.GetFileName(aside)}.");
            UnreadableFileKeptAside?.Invoke(aside);
        }
    }

    private static void ReadInto(string text)
    {
        JsonNode? root = JsonNode.Parse(text);
        if (root is not JsonObject obj) throw new FormatException("the top level is not an object");
        foreach ((string key, JsonNode? node) in obj)
        {
            if (node is not JsonObject entry || entry.Count != 1) throw new FormatException($"'{key}' is not {{\"int\"|\"float\"|\"string\": value}}");
            (string type, JsonNode? v) = entry.First();
            if (v is null) throw new FormatException($"'{key}' has no value");
            values[key] = type switch
            {
                "int" => (Kind.Int, (object)v.GetValue<int>()),
                "float" => (Kind.Float, (object)FiniteFloat(key, v)),
                "string" => (Kind.String, (object)v.GetValue<string>()),
                _ => throw new FormatException($"'{key}' has unknown type '{type}'"),
            };
        }
    }

    private static float FiniteFloat(string key, JsonNode v)
    {
        float f = float.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(f) ? f : throw new FormatException($"'{key}' holds {v.ToJsonString()}, not a finite number");
    }
}
