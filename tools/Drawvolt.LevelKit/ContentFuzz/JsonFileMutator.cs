/*
 * Turns a valid JSON text into a damaged one. Next draws a kind of damage and Apply carries it
 * out: three kinds work on the raw text, and the others parse it and change the node tree through
 * Structural. Every draw comes from one seeded generator, so results depend on the order of calls,
 * and an added or removed draw changes all that follow for the same seed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drawvolt.LevelKit.ContentFuzz;

/// <summary>The ways a JSON data file is damaged on purpose.</summary>
public enum JsonMutation { ReplaceValue, RemoveMember, RenameMember, DuplicateItem, WrapInArray, Truncation, InsertedText, DeepNesting }

/// <summary>
/// Makes damaged copies of a valid JSON data file, reproducibly from a seed: values of the wrong kind (numbers out
/// of range, paths that leave the content folder, references to nothing), members taken away or renamed, array
/// items repeated, values wrapped in arrays, cut ends, stray text and nesting thousands of levels deep.
/// </summary>
public sealed class JsonFileMutator(int seed)
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Each entry must itself be valid JSON, since RandomValue parses it. 2147483648 and
    /// -2147483649 lie just outside the range of int, and -1e39 outside that of float.
    /// </summary>
    private static readonly string[] Values =
    [
        "null", "true", "false", "0", "-1", "2147483648", "-2147483649", "1.5", "-1e39", "1e300", "\"\"", "\"x\"",
        "\"../../../../etc/passwd\"", "\"C:\\\\Windows\\\\win.ini\"", "\"%2e%2e/%2e%2e/secret\"", "\"/etc/passwd\"", "\"#12\"",
        "\"#GGGGGG\"", "[]", "[1, 2]", "[[[]]]", "[null]", "{}", "{ \"ref\": \"Nobody/Here\" }", "{ \"prefab\": \"Nowhere\" }",
        "{ \"prefab\": 5 }", "{ \"ref\": 5 }", "{ \"asset\": 7 }", "{ \"ref\": \"\", \"component\": 3 }", "{ \"type\": 9 }",
        "{ \"int\": 1.5 }", "{ \"float\": \"x\" }", "{ \"string\": 3 }", "[0, 1e39, 2]", "[\"a\", \"b\", \"c\"]",
    ];

    private static readonly string[] Garbage = ["{", "}", "[", "]", ",", ":", "\"", "\\", "\u0000", "NaN", "Infinity", "//", "/*", "\uFFFF", "1e", "-", "tru"];

    private readonly Random rng = new(seed);

    /// <summary>A damaged copy of <paramref name="json"/> and the kind of damage.</summary>
    public (JsonMutation kind, string text) Next(string json)
    {
        // Relies on the enum's values running from 0 without gaps.
        var kind = (JsonMutation)rng.Next(Enum.GetValues<JsonMutation>().Length);
        return (kind, Apply(kind, json));
    }

    public string Apply(JsonMutation kind, string json)
    {
        switch (kind)
        {
            case JsonMutation.Truncation:
                // The cut falls between 0 and length - 1, so at least one character is lost from
                // any text that is not empty.
                return json[..rng.Next(json.Length)];
            case JsonMutation.InsertedText:
            {
                // The + 1 allows an insertion after the last character.
                int at = rng.Next(json.Length + 1);
                return json[..at] + Garbage[rng.Next(Garbage.Length)] + json[at..];
            }
            case JsonMutation.DeepNesting:
            {
                int depth = rng.Next(100, 5000);
                // Half the time the result is brackets only, without the file; otherwise the file
                // sits at the bottom of the nesting.
                return rng.Next(2) == 0 ? new string('[', depth) + new string(']', depth) : Nest(json, depth);
            }
        }
        JsonNode? root = JsonNode.Parse(json, documentOptions: ReadOptions);
        if (root is null) return json;
        // Applies the same kind of damage one to three times. The root becomes null when it is
        // itself replaced by a JSON null, which ends the loop and yields the text "null".
        for (int n = rng.Next(1, 4); n > 0 && root is not null; n--) root = Structural(kind, root);
        return root?.ToJsonString() ?? "null";
    }

    /// <summary>
    /// A depth of 2 gives {"objects":[{"objects":[json]}]}, so each step adds two levels, an object
    /// and an array.
    /// </summary>
    private static string Nest(string json, int depth)
    {
        var b = new StringBuilder();
        for (int i = 0; i < depth; i++) b.Append("{\"objects\":[");
        b.Append(json);
        for (int i = 0; i < depth; i++) b.Append("]}");
        return b.ToString();
    }

    private JsonNode? Structural(JsonMutation kind, JsonNode root)
    {
        // Collected anew on each call, because the previous round may have added or removed nodes.
        // The root is always in the list, so there is always a target.
        List<JsonNode> nodes = new();
        Collect(root, nodes);
        JsonNode target = nodes[rng.Next(nodes.Count)];
        JsonNode? parent = target.Parent;
        switch (kind)
        {
            case JsonMutation.ReplaceValue:
                // The root has no parent to hold a replacement, so the new value becomes the whole
                // document.
                if (parent is null) return RandomValue();
                Replace(target, RandomValue());
                return root;
            case JsonMutation.RemoveMember:
                if (parent is JsonObject po) po.Remove(target.GetPropertyName());
                else if (parent is JsonArray pa) pa.Remove(target);
                return root;
            case JsonMutation.RenameMember:
                if (parent is JsonObject ro)
                {
                    string name = target.GetPropertyName();
                    // The node must leave its parent before it is added again, as a JsonNode can
                    // have only one. "color" becomes "COLOR" or "colorx".
                    ro.Remove(name);
                    ro[rng.Next(2) == 0 ? name.ToUpperInvariant() : name + "x"] = target;
                }
                return root;
            case JsonMutation.DuplicateItem:
                // A target outside any array that is itself a filled array gets a copy of one of
                // its own items at its end; any other target leaves the tree as it was.
                if (parent is JsonArray da) da.Insert(rng.Next(da.Count + 1), target.DeepClone());
                else if (target is JsonArray own && own.Count > 0) own.Add(own[rng.Next(own.Count)]?.DeepClone());
                return root;
            default:
                if (parent is null) return new JsonArray(target.DeepClone());
                // Wraps a clone because the original still has a parent at this point: 5 becomes
                // [5].
                Replace(target, new JsonArray(target.DeepClone()));
                return root;
        }
    }

    /// <summary>
    /// Does nothing for a root, so callers deal with that case first.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = value;
                break;
        }
    }

    private JsonNode? RandomValue()
    {
        // One value in twenty is a string of 1,000 to 99,999 characters.
        if (rng.Next(20) == 0) return JsonValue.Create(new string('w', rng.Next(1_000, 100_000)));
        return JsonNode.Parse(Values[rng.Next(Values.Length)]);
    }

    /// <summary>
    /// Lists a node before its children. JSON nulls are represented by a null reference with no
    /// parent to look up, so they are passed over and never become targets.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach ((_, JsonNode? child) in o) if (child is not null) Collect(child, into);
                break;
            case JsonArray a:
                foreach (JsonNode? child in a) if (child is not null) Collect(child, into);
                break;
        }
    }
}
