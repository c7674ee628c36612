using System.Globalization;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>Small writers of scene-file JSON for the test levels.</summary>
internal static class SceneJson
{
    public static string Scene(params string[] objects) => $$"""{ "objects": [ {{string.Join(",\n", objects)}} ] }""";

    /// <summary>An object with a tag, a position and components (each already JSON).</summary>
    public static string Obj(string name, string tag, float x, float y, params string[] components) =>
        $$"""{ "name": "{{name}}", "tag": "{{tag}}", "position": [{{F(x)}}, {{F(y)}}], "components": [ {{string.Join(", ", components)}} ] }""";

    public static string Comp(string type, string fields = "") =>
        fields == "" ? $$"""{ "type": "{{type}}" }""" : $$"""{ "type": "{{type}}", "fields": { {{fields}} } }""";

    public static string Box(float w = 1, float h = 1, bool trigger = false) =>
        Comp("BoxCollider2D", $"\"size\": [{F(w)}, {F(h)}], \"isTrigger\": {(trigger ? "true" : "false")}");

    public static string Circle(float radius = 0.5f, bool trigger = false) =>
        Comp("CircleCollider2D", $"\"radius\": {F(radius)}, \"isTrigger\": {(trigger ? "true" : "false")}");

    public static string Body(string type = "Dynamic", float gravityScale = 1) =>
        Comp("Rigidbody2D", $"\"bodyType\": \"{type}\", \"gravityScale\": {F(gravityScale)}");

    /// <summary>The level-complete panel with the probe that stands in for the win panel; it comes last, as in the levels.</summary>
    public const string Panel = """{ "name": "Panel_LevelComplete", "components": [ { "type": "PanelProbe" } ] }""";

    public static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
