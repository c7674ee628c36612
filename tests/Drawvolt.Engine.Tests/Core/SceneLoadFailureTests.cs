/*
 * Drives scene loads that fail and checks what the player is told and which scene the game ends up
 * in. The constructor writes three sound scenes and a broken one, which a test may overwrite, and
 * FallBackTo names the scene to return to. A load asked for through SceneManager happens while the
 * host steps, and there a failure becomes a pending notice and a switch to another scene. A load
 * asked of the host itself throws instead. Recorder's static journal, cleared in the constructor,
 * shows which hooks ran.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Core;

/// <summary>
/// A scene that cannot be opened while the game runs: the player is told what is broken and where, the game goes
/// back to the fallback scene, and the rest of the game still plays.
/// </summary>
public sealed class SceneLoadFailureTests : IDisposable
{
    /// <summary>
    /// The count field of FieldHolder is an int, so the text "three" cannot be bound to it.
    /// </summary>
    private const string BrokenField = """{ "objects": [ { "name": "Board", "components": [ { "type": "FieldHolder", "fields": { "count": "three" } } ] } ] }""";

    private readonly TestContent content = new();

    public SceneLoadFailureTests()
    {
        Recorder.Journal.Clear();
        content.Scene("Start", """{ "objects": [ { "name": "Starter", "components": [ { "type": "Recorder", "fields": { "label": "start" } } ] } ] }""");
        content.Scene("Menu", """{ "objects": [ { "name": "MenuMarker", "components": [ { "type": "Recorder", "fields": { "label": "menu" } } ] } ] }""");
        content.Scene("Good", """{ "objects": [ { "name": "Player", "components": [ { "type": "Recorder", "fields": { "label": "good" } } ] } ] }""");
        content.Scene("Broken", BrokenField);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Replaces the whole settings file that TestContent wrote, so the layers have to be given
    /// again. The tests call it before they open the host. With two dollar signs, single braces are
    /// plain JSON and double braces insert a value.
    /// </summary>
    private void FallBackTo(string scene) => File.WriteAllText(Path.Combine(content.Root, ProjectSettings.FileName),
        $$"""{ "layers": { "8": "line" }, "build": { "{{Runtime.FallbackSceneSetting}}": "{{scene}}" } }""");

    /// <summary>
    /// Each row holds a label for the failure text, the scene to load and the fragments the notice
    /// must contain. In the last two rows the scene file itself is sound and a component loads a
    /// broken prefab, so the notice has to name the prefab's file. Early stands before Board so
    /// that something may already have woken when the load fails.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenScenes => new()
    {
        { "wrong field type", BrokenField, ["scenes/Broken.json", "object 'Board'", "component FieldHolder", "field 'count'"] },
        { "not JSON", """{ "objects": [ { "name": "Board" """, ["scenes/Broken.json", "not valid JSON"] },
        { "unknown component", """{ "objects": [ { "name": "Board", "components": [ { "type": "Nothing" } ] } ] }""", ["scenes/Broken.json", "object 'Board'", "Nothing"] },
        { "broken prefab loaded while waking", """
            { "objects": [
                { "name": "Early", "components": [ { "type": "Recorder", "fields": { "label": "early" } } ] },
                { "name": "Board", "components": [ { "type": "PrefabOnWake", "fields": { "path": "Bad/Piece" } } ] } ] }
            """, ["Resources/Bad/Piece.json", "object 'Piece'", "field 'count'"] },
        { "broken prefab loaded on the first frame", """
            { "objects": [ { "name": "Board", "components": [ { "type": "PrefabOnStart", "fields": { "path": "Bad/Piece" } } ] } ] }
            """, ["Resources/Bad/Piece.json", "object 'Piece'", "field 'count'"] },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void ABrokenSceneIsNamedToThePlayerAndTheGameGoesBackToTheFallbackScene(string fault, string json, string[] mentions)
    {
        // The prefab gives 1.5 to an int field, so loading it fails. The rows that do not load it
        // are unaffected.
        content.Scene("Broken", json).Prefab("Bad/Piece", """{ "name": "Piece", "components": [ { "type": "FieldHolder", "fields": { "count": 1.5 } } ] }""");
        FallBackTo("Menu");
        using HeadlessHost host = content.Host();
        // The game starts in Start but should end in Menu, which shows that the setting wins over
        // the starting scene.
        host.LoadScene("Start");
        host.Step();

        SceneManager.LoadScene("Broken");
        // Two frames, because a prefab loaded in Start fails after the scene itself has been
        // opened.
        Exception? escaped = Record.Exception(() => host.Run(2));

        Assert.Null(escaped);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Notice notice = Assert.Single(host.Runtime.Notices.Pending);
        foreach (string m in mentions) Assert.True(notice.Message.Contains(m, StringComparison.Ordinal), $"{fault}: '{notice.Message}' lacks '{m}'");
        Assert.Contains("'Broken'", notice.Message, StringComparison.Ordinal);
        // Nothing of the broken scene stays behind; what of it had woken was destroyed like any unloaded scene.
        Assert.Null(SceneObject.Find("Board"));
        Assert.Null(SceneObject.Find("Early"));
        // Either both entries exist or neither does: if Early woke, it must also have been
        // destroyed, and in the rows without it both sides are false.
        Assert.Equal(Recorder.Journal.Contains("early.Awake"), Recorder.Journal.Contains("early.OnDestroy"));
    }

    [Fact]
    public void ThePanelShowsTheFaultUntilOkIsPressedAndTheGameThenPlaysOn()
    {
        FallBackTo("Menu");
        using HeadlessHost host = content.Host();
        host.LoadScene("Start");
        SceneManager.LoadScene("Broken");
        host.Run(2);

        NoticePanel panel = Assert.IsType<NoticePanel>(host.Runtime.GetSystem<NoticeOverlay>().Panel);
        Assert.Contains("field 'count'", panel.Message, StringComparison.Ordinal);
        Assert.True(EventSystemSees(panel), "the panel must keep the pointer from the game below it");

        // A press elsewhere does not close it; a press and release on OK does.
        host.PointerDownScreen(new Vector2(40, 40));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.NotNull(host.Runtime.GetSystem<NoticeOverlay>().Panel);
        // The press point is the middle of the button on screen. Press and release get a frame
        // each, so the interface sees a down and then an up at the same place.
        Vector2 ok = panel.OkButton!.rectTransform.ScreenRect().center;
        host.PointerDownScreen(ok);
        host.Step();
        host.PointerUp();
        host.Run(2);

        Assert.Null(host.Runtime.GetSystem<NoticeOverlay>().Panel);
        Assert.Empty(host.Runtime.Notices.Pending);
        // Emptied so that the entry checked below can only come from play after the panel was
        // closed.
        Recorder.Journal.Clear();
        SceneManager.LoadScene("Good");
        host.Run(2);
        Assert.Equal("Good", SceneManager.GetActiveScene().name);
        Assert.Contains("good.Update", Recorder.Journal);
    }

    [Fact]
    public void WithoutAFallbackSettingTheGameGoesBackToTheSceneItStartedWith()
    {
        using HeadlessHost host = content.Host();
        host.LoadScene("Start");
        // Good is visited in between so that the first scene and the latest one differ. Ending in
        // Start then shows that the game returns to the first, not to the one it just left.
        SceneManager.LoadScene("Good");
        host.Step();

        SceneManager.LoadScene("Missing");
        host.Step();

        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        Assert.Contains("no scene named 'Missing'", Assert.Single(host.Runtime.Notices.Pending).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WhenNoSceneIsLeftToGoBackToTheFaultIsReported()
    {
        using HeadlessHost host = content.Host();
        host.LoadScene("Start");
        // Start is broken after it was loaded once. No fallback is set, so the scene to return to
        // is the very one that fails, and the error comes out of the step rather than out of the
        // LoadScene call.
        content.Scene("Start", BrokenField);

        SceneManager.LoadScene("Start");
        var e = Assert.Throws<ContentException>(host.Step);

        Assert.Contains("scenes/Start.json", e.Message, StringComparison.Ordinal);
        Assert.Contains("no other scene to go back to", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AHostLoadingABrokenSceneDirectlyStillGetsTheFault()
    {
        FallBackTo("Menu");
        using HeadlessHost host = content.Host();
        // The same broken scene goes through both entry points: the host's own load passes the
        // exception to its caller, while LoadSceneOrFallBack absorbs it and opens Menu.
        Assert.Throws<SceneFileException>(() => host.LoadScene("Broken"));
        host.Runtime.LoadSceneOrFallBack("Broken");
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Casts at the middle of the screen and looks at the first hit, which has to be the panel or
    /// something inside it. No hit at all counts as not seen.
    /// </summary>
    private static bool EventSystemSees(NoticePanel panel)
    {
        Vector2 centre = new(Screen.width / 2f, Screen.height / 2f);
        List<Graphic> hits = Runtime.Current.GetSystem<UiSystem>().RaycastAll(centre);
        return hits.Count > 0 && hits[0].GetComponentInParent<NoticePanel>() == panel;
    }
}

/// <summary>Loads a prefab when it wakes, as the game's components load their templates.</summary>
public sealed class PrefabOnWake : Component
{
    public string path = "";

    /// <summary>
    /// The result is dropped, since the test needs just the failure, raised here while the scene is
    /// still waking.
    /// </summary>
    public override void Awake() => Resources.Load(path);
}

/// <summary>Loads a prefab on its first frame, as the drawing component loads the level's canvas.</summary>
public sealed class PrefabOnStart : Component
{
    public string path = "";

    /// <summary>
    /// Start runs with the first frame, so a failure here comes after the scene has been opened and
    /// needs handling outside the load.
    /// </summary>
    public override void Start() => Resources.Load(path);
}
