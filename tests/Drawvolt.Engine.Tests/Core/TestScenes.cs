/*
 * Gives tests a temporary content folder and components to fill its scenes with. A test writes
 * scenes and prefabs through the chained methods of TestContent, and Host then opens an engine
 * that reads from that folder. Recorder instances share one static journal, so entries from
 * earlier tests stay in it until a test clears it.
 */
using Drawvolt.Engine;

namespace Drawvolt.Engine.Tests.Core;

/// <summary>A throwaway content folder with the scene files a test writes.</summary>
internal sealed class TestContent : IDisposable
{
    public TestContent()
    {
        // A new GUID gives each instance its own folder, so tests running side by side do not
        // meet.
        Root = Path.Combine(Path.GetTempPath(), "drawvolt-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        File.WriteAllText(Path.Combine(Root, "ProjectSettings.json"), """{ "layers": { "8": "line", "13": "ReleasedStroke" } }""");
    }

    public string Root { get; }

    public TestContent Scene(string name, string json)
    {
        // An existing scene of that name is overwritten, which lets a test break a scene it has
        // already loaded.
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    public TestContent Prefab(string path, string json)
    {
        string full = Path.Combine(Root, "Resources", path + ".json");
        // The path may hold folders: "Bad/Piece" becomes Resources/Bad/Piece.json, and Bad has to
        // exist before the write.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public HeadlessHost Host(float frameTime = 1f / 60f)
    {
        // Scene files name components by type, so those of this assembly have to be known before a
        // scene is loaded.
        ComponentTypes.Register(typeof(Recorder).Assembly);
        return new HeadlessHost(frameTime, content: new ContentLocator(Root));
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of failing the test. Exceptions
        // other than IOException still get out.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";

    public override void Awake() => Journal.Add($"{label}.Awake");
    public override void OnEnable() => Journal.Add($"{label}.OnEnable");
    public override void Start() => Journal.Add($"{label}.Start");
    public override void Update() => Journal.Add($"{label}.Update");
    public override void OnDisable() => Journal.Add($"{label}.OnDisable");
    public override void OnDestroy() => Journal.Add($"{label}.OnDestroy");

    public void Ping() => Journal.Add($"{label}.Ping@{Time.frameCount}");

    public System.Collections.IEnumerator Ticker()
    {
        // Has no end of its own: it adds one entry each time it is resumed, until its driver stops
        // resuming it.
        while (true)
        {
            Journal.Add($"{label}.Tick@{Time.frameCount}");
            yield return null;
        }
    }
}

/// <summary>A component with one field of each kind the scene format binds.</summary>
public sealed class FieldHolder : Component
{
    public static int stat;
    public int count;
    public float speed;
    public string title = "";
    public bool flag;
    public Microsoft.Xna.Framework.Vector2 offset;
    public Microsoft.Xna.Framework.Color tint;
    public SceneObject? target;
    public Recorder? recorder;
    public SceneObject? template;
    public List<int> numbers = new();
}
