using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;
using Drawvolt.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Level;

/// <summary>
/// A level scene laid out as the game's levels are: a goal object first (it hides the level-complete panel when
/// created, and shows it on <see cref="Win"/>), then the game's level frame, then the game's level-complete panel;
/// the drawing component makes the game's in-level canvas. The game's prefabs, sprites and sounds are used as
/// they are; scenes, the level order and the hint pictures are the test's own. Progress lives in a data folder
/// that outlives each host, so a save file can be prepared before the game starts.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const string GoalName = "Goal";

    public static readonly string LevelScene = """
        { "objects": [
            { "name": "Goal", "components": [ { "type": "TestGoal" } ] },
            { "prefab": "Prefabs/LevelFrame" },
            { "prefab": "Prefabs/LevelCompletePanel" }
        ] }
        """;

    private readonly StoreRig store = new();

    public LevelRig()
    {
        ComponentTypes.Register(typeof(TestGoal).Assembly);
        string game = ContentLocator.Discover().Root;
        string resources = Path.Combine(store.Content.Root, "Resources");
        foreach (string folder in new[] { "Sprites", "Audio", "Prefabs", "Services" })
            FolderCopy.Copy(Path.Combine(game, "Resources", folder), Path.Combine(resources, folder));
        File.Copy(Path.Combine(game, "Resources", "CanvasPrefab.json"), Path.Combine(resources, "CanvasPrefab.json"));
        File.Copy(Path.Combine(game, ProjectSettings.FileName), Path.Combine(store.Content.Root, ProjectSettings.FileName));
        store.Content.Scene("MainScene", StoreRig.MenuScene);
        // The game's own order moves a few scenes to the end; the rig plays every scene under its own number
        // unless a test sets an order.
        store.Content.WithOrder();
        AssetLoaders.ClearCache();
    }

    public GameTestContent Content => store.Content;
    public string DataDir => store.DataDir;
    public HeadlessHost Host { get; private set; } = null!;

    public static UIWinPanel Panel => LevelFlow.FindInScene("Panel_LevelComplete")?.GetComponent<UIWinPanel>()
        ?? throw new InvalidOperationException("The scene has no level-complete panel.");

    public static ScoreBoard Board => ScoreBoard.instance ?? throw new InvalidOperationException("The level has no score board.");

    public static HintsController Hints => HintsController.instance ?? throw new InvalidOperationException("The level has no hint controller.");

    /// <summary>Adds level scenes with the given scene numbers.</summary>
    public LevelRig WithScenes(params int[] sceneNumbers)
    {
        foreach (int n in sceneNumbers) Content.Scene(LevelFlow.LevelSceneName(n), LevelScene);
        return this;
    }

    /// <summary>A hint picture for a scene: a small picture of one colour.</summary>
    public LevelRig WithHint(int sceneNumber, Color colour)
    {
        var picture = new Texture2D(16, 9);
        picture.SetPixels(Enumerable.Repeat(colour, 16 * 9).ToArray());
        Content.Resource(HintsController.HintPathPrefix + sceneNumber.ToString(CultureInfo.InvariantCulture) + ".png", picture.EncodeToPNG());
        return this;
    }

    /// <summary>Sets the targets of one scene in the in-level canvas's target arrays.</summary>
    public LevelRig WithTargets(int sceneNumber, int seconds, int strokes)
    {
        string path = Path.Combine(Content.Root, "Resources", "CanvasPrefab.json");
        JsonNode canvas = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        JsonNode board = canvas["children"]!.AsArray().Single(c => (string?)c!["name"] == "ScoreBoard")!;
        JsonNode targets = board["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(LevelDifficultyManager))!["fields"]!;
        targets["maxTime"]![sceneNumber] = seconds;
        targets["maxShapes"]![sceneNumber] = strokes;
        File.WriteAllText(path, canvas.ToJsonString());
        return this;
    }

    public void WriteSave(params LevelData[] records) => store.WriteSave(records);

    public Dictionary<int, LevelData> ReadSave() => store.ReadSave();

    public string[] AnalyticsLines() => store.AnalyticsLines();

    /// <summary>
    /// Starts the game in the menu (which wakes the progress store) with sound effects on, then plays display
    /// level <paramref name="displayLevel"/> up to its first frame.
    /// </summary>
    public HeadlessHost Play(int displayLevel)
    {
        Host = store.Start("MainScene");
        PlayerPrefs.SetInt(GameManager.SOUND_STATUS, 1);
        PlayerPrefs.SetFloat(GameManager.SOUND_VOLUME, 100);
        _ = SoundController.Instance;
        Host.Step();
        LevelManager.level = displayLevel;
        LevelManager.validLevel = LevelFlow.Order.ValidateLevel(displayLevel);
        // The rig's levels draw with DrawLine; strokes left counted by variant tests must not make a level look drawn.
        DrawLineTest.drewLines = 0;
        SegmentStrokeDrawing.releasedStrokes = 0;
        Host.LoadScene(LevelFlow.LevelSceneName(LevelManager.validLevel));
        Host.Step();
        return Host;
    }

    /// <summary>Starts the game straight into a scene, as the desktop's --scene does, and runs its first frame.</summary>
    public HeadlessHost StartAt(string scene)
    {
        Host = store.Start(scene);
        Host.Step();
        return Host;
    }

    /// <summary>Draws a short stroke inside the drawing area, a row lower for each stroke so none starts on another.</summary>
    public void DrawStroke()
    {
        float y = 3f - strokes++ * 0.5f;
        Host.PointerDown(new Vector2(-2f, y));
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.PointerMove(new Vector2(-2f + i * 0.3f, y));
            Host.Step();
        }
        Host.PointerUp();
        Host.Step();
    }

    private int strokes;

    /// <summary>Taps the middle of a UI object (a press and a release over it).</summary>
    public void Tap(string objectName)
    {
        SceneObject target = LevelFlow.FindInScene(objectName) ?? throw new InvalidOperationException($"No object named {objectName}.");
        Tap(target);
    }

    /// <summary>Taps the object named <paramref name="objectName"/> below the object named <paramref name="within"/>.</summary>
    public void Tap(string within, string objectName)
    {
        SceneObject parent = LevelFlow.FindInScene(within) ?? throw new InvalidOperationException($"No object named {within}.");
        SceneObject target = parent.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.gameObject)
            .FirstOrDefault(o => o.name == objectName) ?? throw new InvalidOperationException($"No object named {objectName} in {within}.");
        Tap(target);
    }

    public void Tap(SceneObject target)
    {
        Runtime.Current.GetSystem<UiSystem>().EnsureLayout(force: true);
        Host.PointerDownScreen(target.GetComponent<RectTransform>()!.ScreenRect().center);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>What the goal script does on the win: shows the level-complete panel.</summary>
    public static void Win() => Component.FindObjectOfType<TestGoal>()!.ShowPanel();

    /// <summary>Runs frames until the win routine has reset the stroke count (it does so last).</summary>
    public bool RunUntilResult(int maxFrames = 600) => Host.RunUntil(() => Panel.obtainedStars > 0, maxFrames);

    public void Dispose()
    {
        DrawLine.drewLines = 0;
        DrawLineTest.drewLines = 0;
        SegmentStrokeDrawing.releasedStrokes = 0;
        store.Dispose();
    }
}

/// <summary>A goal script as the levels have them: it hides the panel when created and shows it on the win.</summary>
public sealed class TestGoal : Component
{
    [NotSerialized] public SceneObject? Panel1;

    public override void Awake()
    {
        Panel1 = SceneObject.Find("Panel_LevelComplete");
        Panel1?.SetActive(false);
    }

    public void ShowPanel() => Panel1?.SetActive(true);
}
