using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drawvolt.Engine;

public enum Gender { Unknown, Male, Female }

public enum AnalyticsResult { Ok, InvalidData, NotInitialized }

/// <summary>
/// Game analytics kept on the player's machine: each event or user attribute is one JSON line of
/// "analytics.jsonl" in the persistent data folder. Nothing is sent anywhere.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    public static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    /// <summary>Records an event with named values (numbers, strings, bools).</summary>
    public static AnalyticsResult CustomEvent(string customEventName, IDictionary<string, object>? eventData = null)
    {
        if (string.IsNullOrWhiteSpace(customEventName)) return AnalyticsResult.InvalidData;
        var parameters = new JsonObject();
        if (eventData is not null)
            foreach ((string key, object value) in eventData)
            {
                JsonNode? node = value switch
                {
                    null => null,
                    bool b => JsonValue.Create(b),
                    int i => JsonValue.Create(i),
                    long l => JsonValue.Create(l),
                    float f => JsonValue.Create(f),
                    double d => JsonValue.Create(d),
                    string s => JsonValue.Create(s),
                    _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
                };
                parameters[key] = node;
            }
        return Append(new JsonObject { ["event"] = customEventName, ["parameters"] = parameters });
    }

    public static AnalyticsResult SetUserGender(Gender gender) => Append(new JsonObject { ["user"] = new JsonObject { ["gender"] = gender.ToString() } });

    public static AnalyticsResult SetUserBirthYear(int birthYear) => Append(new JsonObject { ["user"] = new JsonObject { ["birthYear"] = birthYear } });

    public static AnalyticsResult SetUserId(string id) => Append(new JsonObject { ["user"] = new JsonObject { ["id"] = id } });

    private static AnalyticsResult Append(JsonObject record)
    {
        var line = new JsonObject { ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture) };
        foreach ((string k, JsonNode? v) in record.ToList())
        {
            record.Remove(k);
            line[k] = v;
        }
        string path = FilePath;
        try
        {
            // The file is rewritten aside and renamed, like every file the game writes, so a crash never leaves half a line.
            string old = File.Exists(path) ? File.ReadAllText(path) : "";
            if (old.Length > 0 && !old.EndsWith('\n')) old += "\n";
            AtomicFile.WriteAllText(path, old + line.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
            return AnalyticsResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Analytics could not be written to {path}: {e.Message}");
            return AnalyticsResult.NotInitialized;
        }
    }
}
