/*
 * Records where a scene or prefab file is broken, both as separate properties and as one readable
 * message, which Compose puts together before the base constructor runs.
 */
namespace Drawvolt.Engine;

/// <summary>A fault in a scene or prefab file, naming the file, the object's path, the component and the field.</summary>
public sealed class SceneFileException : ContentException
{
    public SceneFileException(string file, string? objectPath, string? component, string? field, string detail)
        : base(Compose(file, objectPath, component, field, detail))
    {
        File = file;
        ObjectPath = objectPath;
        ComponentName = component;
        Field = field;
        Detail = detail;
    }

    public string File { get; }
    public string? ObjectPath { get; }
    public string? ComponentName { get; }
    public string? Field { get; }
    public string Detail { get; }

    /// <summary>
    /// Null parts are left out: file "a.json", object "Door" and field "tag" without a component
    /// give "a.json, object 'Door', field 'tag': " and then the detail.
    /// </summary>
    private static string Compose(string file, string? objectPath, string? component, string? field, string detail)
    {
        var parts = new List<string> { file };
        if (objectPath is not null) parts.Add($"object '{objectPath}'");
        if (component is not null) parts.Add($"component {component}");
        if (field is not null) parts.Add($"field '{field}'");
        return string.Join(", ", parts) + ": " + detail;
    }
}
