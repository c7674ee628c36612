/*
 * Parses a prefab's JSON and walks its node tree depth first, a node's own components before its
 * children, returning the live fields object of the first match or throwing when there is none.
 */
using System.Text.Json.Nodes;

namespace Drawvolt.Levels.Tests;

/// <summary>The fields of the first component of a type anywhere in a prefab file.</summary>
internal static class PrefabFields
{
    public static JsonObject Of(string file, string component)
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        return Find(root, component) ?? throw new InvalidOperationException($"{file} has no {component} component.");
    }

    private static JsonObject? Find(JsonNode node, string type)
    {
        if (node is not JsonObject o) return null;
        // A match whose fields is not an object gives null at once: this node's children are
        // skipped and the caller moves on to the next sibling.
        if (o["components"] is JsonArray comps)
            foreach (JsonNode? c in comps)
                if (c is JsonObject co && (string?)co["type"] == type) return co["fields"] as JsonObject;
        if (o["children"] is JsonArray kids)
            foreach (JsonNode? k in kids)
                if (k is not null && Find(k, type) is { } f) return f;
        return null;
    }
}
