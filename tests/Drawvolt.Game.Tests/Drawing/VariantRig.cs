using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Drawing;

/// <summary>
/// A level-like scene for one drawing component, run headless: the main camera at the origin (10 units high on
/// the 1920 × 1080 screen), a stroke container, the drawing object and whatever obstacles a test adds. The
/// scene lives in a throwaway content folder holding the game's project settings and stroke prefabs.
/// </summary>
internal sealed class VariantRig : IDisposable
{
    public const string PiecePrefab = "Prefabs/LinePiece";
    public const string DotPrefab = "Prefabs/Dot";
    public const string SegmentDotPrefab = "Prefabs/SegmentStrokeDot";
    public const string MeshStrokePrefab = "Prefabs/MeshStrokePiece";

    private readonly string root;

    private VariantRig(string sceneObjects)
    {
        ContentLocator game = ContentLocator.Discover();
        root = Path.Combine(Path.GetTempPath(), "drawvolt-variants-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.Copy(Path.Combine(game.Root, "ProjectSettings.json"), Path.Combine(root, "ProjectSettings.json"));
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        foreach (string shared in new[] { "Prefabs", "Sprites" })
            FolderCopy.Copy(Path.Combine(game.Root, "Resources", shared), Path.Combine(root, "Resources", shared));
        File.WriteAllText(Path.Combine(root, "scenes", "MainScene.json"), """{ "objects": [ { "name": "Menu" } ] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Rig.json"), "{ \"objects\": [" + sceneObjects + "] }");
        GameSetup.Install();
        Host = new HeadlessHost(content: new ContentLocator(root));
        Host.LoadScene("Rig");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>A scene with the camera, the stroke container, a score board and the given objects, one frame run.</summary>
    public static VariantRig With(params string[] objects)
    {
        string camera = """{ "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fields": { "orthographicSize": 5 } } ] }""";
        string container = """{ "name": "lineContainer", "components": [ { "type": "LineContainer" } ] }""";
        string board = """{ "name": "ScoreBoard", "components": [ { "type": "ScoreBoard" } ] }""";
        return new VariantRig(string.Join(",\n", [camera, container, board, .. objects]));
    }

    /// <summary>The drawing object with <paramref name="component"/> wired to the container and the game's stroke templates.</summary>
    public static string Drawing(string component) => Drawing(component, DotPrefab);

    /// <summary>A segment-drawing object, whose dots must have their colliders off until the release.</summary>
    public static string SegmentDrawing(string component) => Drawing(component, SegmentDotPrefab);

    private static string Drawing(string component, string dot) =>
        $$"""
        { "name": "Drawing", "components": [ { "type": "{{component}}", "fields": {
            "lineContainer": { "ref": "lineContainer" },
            "LinePiece": { "prefab": "{{PiecePrefab}}" },
            "Circle2": { "prefab": "{{dot}}" },
            "thickness": 0.1 } } ] }
        """;

    /// <summary>An object built from the filled-stroke prefab with <paramref name="component"/> added.</summary>
    public static string MeshStroke(string component) =>
        $$"""{ "prefab": "{{MeshStrokePrefab}}", "name": "MeshStroke", "components": [ { "type": "{{component}}" } ] }""";

    /// <summary>A static box from (x0, y0) to (x1, y1) on the default layer.</summary>
    public static string Wall(float x0, float y0, float x1, float y1) =>
        string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "Wall", "components": [ { "type": "PolygonCollider2D", "fields": { "points": [[{{x0}}, {{y0}}], [{{x1}}, {{y0}}], [{{x1}}, {{y1}}], [{{x0}}, {{y1}}]] } } ] }
        """);

    public T Component<T>() where T : Component =>
        Drawvolt.Engine.Component.FindObjectOfType<T>() ?? throw new InvalidOperationException($"The rig has no {typeof(T).Name}.");

    public SceneObject Container => SceneObject.Find("lineContainer") ?? throw new InvalidOperationException("No lineContainer.");

    /// <summary>The stroke pieces under the container, oldest first; the last one waits for the next stroke.</summary>
    public IReadOnlyList<SceneObject> Pieces => Container.transform.Children.Select(t => t.gameObject).ToList();

    public void Press(Vector2 world)
    {
        Host.PointerDown(world);
        Host.Step();
    }

    public void Move(Vector2 world)
    {
        Host.PointerMove(world);
        Host.Step();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Press at the first point, one frame per further point, release.</summary>
    public void Stroke(params Vector2[] points)
    {
        Press(points[0]);
        foreach (Vector2 p in points.Skip(1)) Move(p);
        Release();
    }

    /// <summary>Points (x, 0) for x = from, from + step, … up to <paramref name="to"/>.</summary>
    public static Vector2[] AlongX(float from, float to, float step = 1f)
    {
        int n = (int)MathF.Round((to - from) / step) + 1;
        return Enumerable.Range(0, n).Select(i => new Vector2(from + i * step, 0)).ToArray();
    }

    /// <summary>The vertices a stroke piece's line shows.</summary>
    public static Vector3[] Shown(SceneObject piece)
    {
        LineRenderer line = piece.GetComponent<LineRenderer>()!;
        return Enumerable.Range(0, line.positionCount).Select(line.GetPosition).ToArray();
    }

    /// <summary>The single path of a piece's polygon collider.</summary>
    public static Vector2[] ColliderPath(SceneObject piece) => piece.GetComponent<PolygonCollider2D>()!.GetPath(0);

    /// <summary>The dots left on a piece, in the order they were made.</summary>
    public static List<SceneObject> Dots(SceneObject piece) =>
        piece.transform.Children.Select(t => t.gameObject).Where(o => o.name == "circle(Clone)").ToList();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
