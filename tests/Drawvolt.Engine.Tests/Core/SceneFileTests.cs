using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Core;

public sealed class SceneFileTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void FieldsReferencesPrefabsAndOverridesBindByName()
    {
        content.Prefab("Pieces/Ball", """
            { "name": "Ball", "tag": "football", "layer": "line", "children": [ { "name": "Shine" } ],
              "components": [ { "type": "FieldHolder", "fields": { "count": 1, "target": { "ref": "Ball/Shine" } } } ] }
            """);
        using HeadlessHost host = content.Scene("S", """
            { "objects": [
                { "name": "Holder", "position": [1, 2], "rotation": 30, "scale": [-1, 1],
                  "components": [ { "type": "FieldHolder", "fields": {
                      "count": 3, "speed": 2.5, "title": "hi", "flag": true, "offset": [0.5, -1], "tint": "#FF000080",
                      "target": { "ref": "Other/Child" }, "recorder": { "ref": "Other" }, "template": { "prefab": "Pieces/Ball" },
                      "numbers": [4, 5] } } ] },
                { "name": "Other", "components": [ { "type": "Recorder", "fields": { "label": "o" } } ], "children": [ { "name": "Child" } ] },
                { "prefab": "Pieces/Ball", "name": "Ball A", "position": [3, 0],
                  "overrides": [ { "components": [ { "type": "FieldHolder", "fields": { "count": 7 } } ] }, { "path": "Shine", "active": false } ] }
            ] }
            """).Host();
        host.LoadScene("S");
        SceneObject holder = SceneObject.Find("Holder")!;
        FieldHolder f = holder.GetComponent<FieldHolder>()!;
        Assert.Equal((3, 2.5f, "hi", true), (f.count, f.speed, f.title, f.flag));
        Assert.Equal(new Vector2(0.5f, -1), f.offset);
        Assert.Equal(new Color(255, 0, 0, 128), f.tint);
        Assert.Same(SceneObject.Find("Other/Child"), f.target);
        Assert.Same(SceneObject.Find("Other")!.GetComponent<Recorder>(), f.recorder);
        Assert.Null(f.template!.scene);
        Assert.Equal("football", f.template.tag);
        Assert.Equal([4, 5], f.numbers);
        Assert.Equal(new Vector3(-1, 1, 1), holder.transform.localScale);
        Assert.Equal(30f, holder.transform.rotation);

        SceneObject ball = SceneObject.Find("Ball A")!;
        Assert.Equal(7, ball.GetComponent<FieldHolder>()!.count);
        Assert.Equal(8, ball.layer);
        Assert.False(ball.transform.Find("Shine")!.gameObject.activeSelf);
        Assert.Same(ball.transform.Find("Shine")!.gameObject, ball.GetComponent<FieldHolder>()!.target);
    }

    public static TheoryData<string, string, string[]> Faults => new()
    {
        { """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "unknown component", ["scenes/Bad.json", "object 'A'", "NoSuchThing"] },
        { """{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "FieldHolder", "fields": { "nope": 1 } } ] } ] } ] }""", "unknown field", ["scenes/Bad.json", "object 'A/B'", "component FieldHolder", "field 'nope'"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "count": "three" } } ] } ] }""", "wrong type", ["object 'A'", "field 'count'", "whole number", "\"three\""] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "target": { "ref": "Ghost/Kid" } } } ] } ] }""", "dangling reference", ["field 'target'", "Ghost"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "template": { "prefab": "Missing/Thing" } } } ] } ] }""", "missing prefab", ["field 'template'", "Missing/Thing"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "template": { "prefab": "../../etc/passwd" } } } ] } ] }""", "path leaving content", ["field 'template'", "leaves the content folder"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "recorder": { "ref": "A" } } } ] } ] }""", "reference without component", ["field 'recorder'", "has no Recorder"] },
        { """{ "objects": [ { "name": "A", "layer": "nowhere" } ] }""", "unknown layer", ["object 'A'", "field 'layer'", "nowhere"] },
        { """{ "objects": [ { "name": "A", "colour": 1 } ] }""", "unknown key", ["object 'A'", "colour"] },
        { """{ "objects": [ { "name": "A" } ] """, "broken JSON", ["scenes/Bad.json", "not valid JSON"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryFaultNamesTheFileObjectComponentAndField(string json, string what, string[] mentions)
    {
        using HeadlessHost host = content.Scene("Bad", json).Host();
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene("Bad"));
        foreach (string m in mentions) Assert.True(e.Message.Contains(m, StringComparison.Ordinal), $"{what}: '{e.Message}' lacks '{m}'");
    }

    [Fact]
    public void AMissingSceneIsReportedByName()
    {
        using HeadlessHost host = content.Host();
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void ResourcePathsNeverLeaveTheContentFolder(string path)
    {
        using HeadlessHost host = content.Host();
        Assert.Throws<ArgumentException>(() => Resources.Load<SceneObject>(path));
    }
}
