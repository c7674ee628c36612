/*
 * Covers loading scenes and prefabs from JSON and the limits on which files a resource path can
 * reach. Tests write scenes and prefabs through TestContent, open them on a headless host and then
 * inspect the resulting objects or the exception. Faults in a scene file surface as
 * SceneFileException, whose message leads to the file, object and field. A path handed directly to
 * Resources.Load gives ArgumentException when it is refused and null when it is acceptable but
 * names nothing.
 */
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
        // The prefab's reference is written against its own root name, "Ball/Shine". The scene
        // renames the instance to "Ball A", so the reference has to be resolved within the
        // instance and not by looking up that name in the scene.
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
        // The colour's last two hex digits are alpha: 0x80 is 128.
        Assert.Equal(new Color(255, 0, 0, 128), f.tint);
        // Holder stands before Other in the file, so references can be bound only after the
        // objects they name have been created.
        Assert.Same(SceneObject.Find("Other/Child"), f.target);
        // The JSON names an object, but the field's type is Recorder, so the binder takes that
        // component from it.
        Assert.Same(SceneObject.Find("Other")!.GetComponent<Recorder>(), f.recorder);
        // A prefab reference gives the template itself, which belongs to no scene, and not a
        // placed copy.
        Assert.Null(f.template!.scene);
        Assert.Equal("football", f.template.tag);
        Assert.Equal([4, 5], f.numbers);
        // The file gives two numbers for scale; z is filled in as 1.
        Assert.Equal(new Vector3(-1, 1, 1), holder.transform.localScale);
        Assert.Equal(30f, holder.transform.rotation);

        SceneObject ball = SceneObject.Find("Ball A")!;
        // The override's 7 replaces the prefab's 1 for this instance, while fields it leaves out
        // keep the prefab's values, as the target checked below does.
        Assert.Equal(7, ball.GetComponent<FieldHolder>()!.count);
        Assert.Equal(8, ball.layer);
        Assert.False(ball.transform.Find("Shine")!.gameObject.activeSelf);
        // The target is the instance's own child, and it is bound even though an override made
        // that child inactive.
        Assert.Same(ball.transform.Find("Shine")!.gameObject, ball.GetComponent<FieldHolder>()!.target);
    }

    /// <summary>
    /// Each row holds the scene text, a label used only in the failure message, and the fragments
    /// the error must contain. Nested objects are named by path, as in 'A/B'. A prefab instance is
    /// named after the prefab's root, 'Plain', or after the prefab path when the prefab does not
    /// exist: the entry called "Ghost A" is reported as 'Pieces/Ghost'.
    /// </summary>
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
        { """{ "objects": [ { "prefab": true } ] }""", "prefab path of another kind", ["scenes/Bad.json", "field 'prefab'", "expected a prefab path, got true"] },
        { """{ "objects": [ { "prefab": "Pieces/Ghost", "name": "Ghost A" } ] }""", "instance of a missing prefab", ["scenes/Bad.json", "object 'Pieces/Ghost'", "field 'prefab'", "no prefab named 'Pieces/Ghost'"] },
        { """{ "objects": [ { "prefab": "Pieces/Cracked" } ] }""", "instance of a broken prefab", ["scenes/Bad.json", "field 'prefab'", "Resources/Pieces/Cracked.json", "field 'count'"] },
        { """{ "objects": [ { "prefab": "Pieces/Plain", "name": 7 } ] }""", "instance name of another kind", ["field 'name'", "expected a name, got 7"] },
        { """{ "objects": [ { "prefab": "Pieces/Plain", "overrides": [ 3 ] } ] }""", "override that is not an object", ["object 'Plain'", "field 'overrides'"] },
        { """{ "objects": [ { "prefab": "Pieces/Plain", "overrides": [ { "path": 3 } ] } ] }""", "override path of another kind", ["object 'Plain'", "field 'path'", "got 3"] },
        { """{ "objects": [ { "prefab": "Pieces/Plain", "overrides": [ { "components": { "type": "FieldHolder" } } ] } ] }""", "override components not an array", ["object 'Plain'", "field 'components'", "expected an array"] },
        { """{ "objects": [ { "prefab": "Pieces/Plain", "overrides": [ { "components": [ { "fields": {} } ] } ] } ] }""", "override without a type", ["object 'Plain'", "needs a \"type\""] },
        { """{ "objects": [ { "name": "A", "position": [1e39, 0] } ] }""", "number beyond a float", ["object 'A'", "field 'position'", "1e39"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "speed": -1e39 } } ] } ] }""", "float field beyond a float", ["field 'speed'", "expected a number"] },
        { """{ "objects": [ { "name": "A", "tag": null } ] }""", "null tag", ["object 'A'", "field 'tag'", "null"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "title": null } } ] } ] }""", "null in a field that needs a value", ["field 'title'", "cannot be null"] },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "recorder": { "ref": "A", "component": 4 } } } ] } ] }""", "component name of another kind", ["field 'recorder'", "a component type name"] },
        { """{ "objects": [ 5 ] }""", "object entry of another kind", ["scenes/Bad.json", "must be a JSON object"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryFaultNamesTheFileObjectComponentAndField(string json, string what, string[] mentions)
    {
        // A sound prefab, so that in the rows using it the fault lies in the instance's name or
        // overrides. "Pieces/Ghost" is deliberately never written.
        content.Prefab("Pieces/Plain", """{ "name": "Plain", "components": [ { "type": "FieldHolder" } ] }""");
        // 2.5 does not fit the whole-number field, so the error has to name this prefab's file as
        // well as the scene that uses it.
        content.Prefab("Pieces/Cracked", """{ "name": "Cracked", "components": [ { "type": "FieldHolder", "fields": { "count": 2.5 } } ] }""");
        using HeadlessHost host = content.Scene("Bad", json).Host();
        // The scene is saved under the name "Bad" because the rows expect "scenes/Bad.json" in the
        // message.
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene("Bad"));
        // Checks the fragments one by one so that a failure shows which is absent and the full
        // message it was absent from.
        foreach (string m in mentions) Assert.True(e.Message.Contains(m, StringComparison.Ordinal), $"{what}: '{e.Message}' lacks '{m}'");
    }

    [Fact]
    public void ANullIsAcceptedWhereTheFieldMayBeEmpty()
    {
        using HeadlessHost host = content.Scene("S", """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "fields": { "target": null, "template": null } } ] } ] }""").Host();
        // For the template field the load itself is the check, since a refused null would throw
        // here. Both fields are references; the text field "title" refuses null, as a row in
        // Faults shows.
        host.LoadScene("S");
        Assert.Null(SceneObject.Find("A")!.GetComponent<FieldHolder>()!.target);
    }

    [Fact]
    public void AMissingSceneIsReportedByName()
    {
        using HeadlessHost host = content.Host();
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases mix forward and back slashes, drive letters, network and device prefixes, reserved
    /// Windows device names and an embedded null character, and the same refusal is expected on
    /// whichever system the tests run. "a/../../b" shows why a leading ".." is not the only danger:
    /// it enters one folder and climbs two.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("..\\..\\secrets")]
    [InlineData("Sprites/..\\..\\..\\secrets")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("c:secrets")]
    [InlineData("\\\\server\\share\\secrets")]
    [InlineData("\\\\?\\C:\\secrets")]
    [InlineData("Sprites/CON")]
    [InlineData("nul")]
    [InlineData("Sprites/lpt1.txt")]
    [InlineData("a\0b")]
    public void ResourcePathsNeverLeaveTheContentFolder(string path)
    {
        using HeadlessHost host = content.Host();
        // Objects and sprites are loaded by separate type arguments, so the rule is checked for
        // both. The exception matters: null would mean that the path had been accepted and merely
        // found empty.
        Assert.Throws<ArgumentException>(() => Resources.Load<SceneObject>(path));
        Assert.Throws<ArgumentException>(() => Resources.Load<Sprite>(path));
    }

    [Fact]
    public void EscapesWrittenAsTextAreNamesNotFolderSteps()
    {
        // Placed in the content root, one level above Resources, exactly where "../Secret" would
        // lead. If percent escapes were decoded, the loads below would reach this file or be
        // refused with an exception.
        File.WriteAllText(Path.Combine(content.Root, "Secret.json"), """{ "name": "Secret" }""");
        using HeadlessHost host = content.Host();
        // Null is the ordinary answer for a name that does not exist, so the escape was taken as
        // literal characters.
        Assert.Null(Resources.Load<SceneObject>("%2e%2e/Secret"));
        Assert.Null(Resources.Load<SceneObject>("%2E%2E%2FSecret"));
        Assert.Null(Resources.Load<SceneObject>("..%2fSecret"));
    }

    [Fact]
    public void ALinkMayLeadWithinTheContentFolderButNotOutOfIt()
    {
        // The target folder lies outside the content folder and has a unique name, so parallel
        // runs do not collide.
        string outside = Path.Combine(Path.GetTempPath(), "drawvolt-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            File.WriteAllText(Path.Combine(outside, "Secret.json"), """{ "name": "Secret" }""");
            content.Prefab("Real/Piece", """{ "name": "Piece" }""");
            // Three links are tried: a folder link leading out, a file link leading out, and a
            // folder link whose target stays inside Resources.
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "Resources", "Outside"), outside);
            File.CreateSymbolicLink(Path.Combine(content.Root, "Resources", "Sneaky.json"), Path.Combine(outside, "Secret.json"));
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "Resources", "Alias"), Path.Combine(content.Root, "Resources", "Real"));
            content.Scene("S", """{ "objects": [ { "prefab": "Outside/Secret" } ] }""");
            using HeadlessHost host = content.Host();

            // The inward link resolves to Real/Piece.json, so links are judged by where they end
            // and not refused outright.
            Assert.Equal("Piece", Resources.Load<SceneObject>("Alias/Piece")?.name);
            Assert.Contains("through a link", Assert.Throws<ArgumentException>(() => Resources.Load<SceneObject>("Outside/Secret")).Message, StringComparison.Ordinal);
            Assert.Throws<ArgumentException>(() => Resources.Load<SceneObject>("Sneaky"));
            // Reached through a scene, the same refusal arrives as a SceneFileException that
            // carries the object and field which asked for the path.
            var e = Assert.Throws<SceneFileException>(() => host.LoadScene("S"));
            Assert.Equal(("Outside/Secret", "prefab"), (e.ObjectPath, e.Field));
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when the
            // outside folder is removed, even if an assertion failed.
            Directory.Delete(outside, recursive: true);
        }
    }
}
