/*
 * Tests small UI components in scenes written as JSON inside each test. Load adds a main camera to
 * the given objects, saves the result as the scene "Test" and starts a headless host on it; Find
 * then fetches objects by path from the active scene. Files that a component reads, such as
 * project settings or a video clip, are written before Load. The tests then switch objects on and
 * off or call the component, run the host for a chosen time and check the state on both sides of
 * the expected moment.
 */
using Drawvolt.Engine;
using Drawvolt.Game.Frontend;
using Drawvolt.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Frontend;

/// <summary>The small UI components on their own, in scenes made for them.</summary>
public sealed class SmallBehaviourTests : IDisposable
{
    private readonly GameTestContent content = new();
    /// <summary>
    /// Stays null until Load runs, so Dispose has to cope with a test that fails earlier.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host goes first because it was started from the content that is disposed next.
        host?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Takes one or more JSON objects separated by commas, without enclosing brackets. They follow
    /// the camera and a comma inside the array, so an empty string would leave a trailing comma.
    /// </summary>
    private HeadlessHost Load(string objects)
    {
        content.Scene("Test", $$"""{ "objects": [ { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] }, {{objects}} ] }""");
        host = content.Host();
        host.LoadScene("Test");
        return host;
    }

    /// <summary>
    /// Splits at the first slash only: "Canvas/Button" becomes the root "Canvas" and the rest
    /// "Button" for Transform.Find. Roots are matched by name in the scene's own list, which also
    /// reaches objects that start inactive. A missing root makes First throw.
    /// </summary>
    private static SceneObject Find(string path)
    {
        string[] parts = path.Split('/', 2);
        SceneObject top = SceneManager.GetActiveScene().RootObjects.First(o => o.name == parts[0]);
        return parts.Length == 1 ? top : top.transform.Find(parts[1])!.gameObject;
    }

    /// <summary>
    /// One row has an almost instant slide and the other one of half a second; both must reach the
    /// same positions.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 1f)]
    [InlineData(0.5f, 1f)]
    public void TheToastSlidesDownByOneHundredFiftyStaysAndSlidesBackThenHides(float time, float stay)
    {
        HeadlessHost h = Load($$"""{ "name": "Toast", "active": false, "position": [0, 800], "components": [ { "type": "AchievementToast", "fields": { "time": {{time}}, "stayTime": {{stay}} } } ] }""");
        SceneObject toast = Find("Toast");
        // The second round shows that the toast can be shown again and starts from its own place,
        // not 150 lower.
        for (int round = 0; round < 2; round++)
        {
            toast.SetActive(true);
            // Goes 0.05 s past the slide, when the toast rests at 800 - 150 = 650.
            h.RunSeconds(time + 0.05f);
            Assert.Equal(650f, toast.transform.position.Y, 1);
            // Brings the total to 0.05 s before the end. With a slide of 0.5 and a stay of 1 that
            // is 0.55 + 1.4 = 1.95 of 2 s, so the toast is still active; the next 0.1 s passes the
            // end.
            h.RunSeconds(stay + time - 0.1f);
            Assert.True(toast.activeSelf);
            h.RunSeconds(0.1f);
            Assert.False(toast.activeSelf);
            Assert.Equal(800f, toast.transform.position.Y, 1);
        }
        Assert.Same(toast.GetComponent<AchievementToast>(), AchievementToast.instance);
    }

    [Fact]
    public void APopupClosesEightTenthsOfASecondAfterTheRequest()
    {
        HeadlessHost h = Load("""{ "name": "Popup", "components": [ { "type": "PanelPopup" } ] }""");
        SceneObject popup = Find("Popup");
        popup.GetComponent<PanelPopup>()!.ClosePopup();
        // The checks at 0.75 s and 0.85 s enclose the expected 0.8 s.
        h.RunSeconds(0.75f);
        Assert.True(popup.activeSelf);
        h.RunSeconds(0.1f);
        Assert.False(popup.activeSelf);
    }

    [Fact]
    public void AnElementGrowsInToASquareOfItsWidthAndKeepsThatSizeWhenHiddenWhileGrowing()
    {
        HeadlessHost h = Load("""
            { "name": "Canvas", "position": [960, 540], "components": [ { "type": "RectTransform", "fields": { "sizeDelta": [1920, 1080] } }, { "type": "Canvas" } ],
              "children": [ { "name": "Button", "components": [ { "type": "RectTransform", "fields": { "sizeDelta": [300, 100] } }, { "type": "ButtonsAnim" } ] } ] }
            """);
        SceneObject button = Find("Canvas/Button");
        RectTransform rt = RectTransform.Of(button);
        h.RunSeconds(0.3f);
        // Confirms that the growth is really under way, so that the hiding below interrupts it.
        Assert.InRange(rt.sizeDelta.X, 1f, 299f);
        // Hiding in mid-growth must not make the partial size the new target; the element still
        // has to reach 300.
        button.SetActive(false);
        button.SetActive(true);
        h.RunSeconds(1.1f);
        // The height ends at 300 although the scene gives 100, because the width sets both sides.
        Assert.Equal(new Vector2(300, 300), rt.sizeDelta);

        button.SetActive(false);
        button.SetActive(true);
        // No frame runs between showing and this check, so the size drops to zero within SetActive
        // itself.
        Assert.Equal(Vector2.Zero, rt.sizeDelta);
        h.RunSeconds(1.1f);
        Assert.Equal(new Vector2(300, 300), rt.sizeDelta);
    }

    [Fact]
    public void CreditsHideTheBackButtonWhileTheyShow()
    {
        Load("""{ "name": "Back" }, { "name": "Credits", "active": false, "components": [ { "type": "Credits", "fields": { "backButton": { "ref": "Back" } } } ] }""");
        SceneObject credits = Find("Credits"), back = Find("Back");
        // No host time passes in this test: the back button has to react during the SetActive
        // calls.
        credits.SetActive(true);
        Assert.False(back.activeSelf);
        credits.SetActive(false);
        Assert.True(back.activeSelf);
    }

    [Fact]
    public void AutoPlayPlaysTheNamedStateEachTimeTheObjectShows()
    {
        HeadlessHost h = Load("""
            { "name": "Spinner", "active": false, "components": [
                { "type": "AutoPlayAnimation", "fields": { "animationName": "Turn" } },
                { "type": "Animator", "fields": { "states": [
                    { "name": "Idle", "tracks": [ { "property": "Rotation", "keys": [ { "time": 0, "value": [5] } ] } ] },
                    { "name": "Turn", "tracks": [ { "property": "Rotation", "keys": [ { "time": 0, "value": [0] }, { "time": 1, "value": [-90] } ] } ] } ] } } ] }
            """);
        // "Turn" is the second state and "Idle" would set the rotation to 5, so a rotation of 0
        // tells the named state from the first one.
        SceneObject spinner = Find("Spinner");
        for (int i = 0; i < 2; i++)
        {
            spinner.SetActive(true);
            Assert.Equal("Turn", spinner.GetComponent<Animator>()!.currentStateName);
            Assert.Equal(0f, spinner.transform.localRotation);
            h.RunSeconds(0.5f);
            // Half of the one-second track from 0 to -90 gives -45; rounding to whole degrees
            // allows for frame steps.
            Assert.Equal(-45f, spinner.transform.localRotation, 0);
            h.RunSeconds(1);
            // At 1.5 s the track is over and its last key value holds.
            Assert.Equal(-90f, spinner.transform.localRotation);
            spinner.SetActive(false);
        }
    }

    [Fact]
    public void TheCanvasRendersWithTheMainCamera()
    {
        Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "AttachMainCamera" } ] }""");
        Canvas canvas = Find("Canvas").GetComponent<Canvas>()!;
        Assert.Same(Camera.main, canvas.worldCamera);
        // Needed beside the check above, which would also pass if both cameras were null.
        Assert.NotNull(canvas.worldCamera);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
    }

    [Fact]
    public void PlayShowsTheVideoPauseHidesItAndStopLeavesTheDisplayAsItIs()
    {
        // Sixteen pixels fill the 8 by 2 image. Four frames at 4 fps make a clip of one second, so
        // the pause at 0.6 s falls in the middle of it.
        content.Resource("Video/strip.png", PngCodec.Encode(new Color[16], 8, 2));
        content.Resource("Video/Clip.video.json", """{ "strip": "Video/strip", "frames": 4, "fps": 4 }"""u8.ToArray());
        HeadlessHost h = Load("""
            { "name": "Player", "components": [ { "type": "VideoPlayer", "fields": { "clip": "Video/Clip", "targetImage": { "ref": "Screen" } } },
                { "type": "VideoManager", "fields": { "videoPlayer": { "ref": "Player" }, "renderObj": { "ref": "Screen" } } } ] },
            { "name": "Screen", "active": false, "components": [ { "type": "RawImage" } ] }
            """);
        VideoManager manager = Find("Player").GetComponent<VideoManager>()!;
        VideoPlayer player = Find("Player").GetComponent<VideoPlayer>()!;
        // The screen starts inactive in the scene, so only Play can have made it visible.
        SceneObject screen = Find("Screen");

        manager.Play();
        Assert.True(player.isPlaying);
        Assert.True(screen.activeSelf);
        h.RunSeconds(0.6f);
        manager.Pause();
        Assert.True(player.isPaused);
        Assert.False(screen.activeSelf);
        // Playing again shows the screen before Stop, which then resets the time to 0 but leaves
        // the screen visible.
        manager.Play();
        manager.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0, player.time);
        Assert.True(screen.activeSelf);
    }

    [Fact]
    public void TheDebugConsoleShowsOnTheFirstTapAboveTheBuildThresholdAndStays()
    {
        // Has to be written before Load, so the threshold is in place when the scene starts.
        File.WriteAllText(Path.Combine(content.Root, ProjectSettings.FileName), """{ "build": { "debugTapThreshold": 3 } }""");
        Load("""
            { "name": "Hidden", "components": [ { "type": "DebugManager", "fields": { "debugConsoleObj": { "ref": "Console" } } } ] },
            { "name": "Console" }
            """);
        // The scene declares the console as active; after this step it must be hidden.
        host!.Step();
        SceneObject console = Find("Console");
        DebugManager debug = Find("Hidden").GetComponent<DebugManager>()!;
        Assert.False(console.activeSelf);
        // Three taps only equal the threshold of 3. The fourth is the first one above it.
        for (int i = 0; i < 3; i++) debug.OnClickHiddenButton();
        Assert.False(console.activeSelf);
        debug.OnClickHiddenButton();
        Assert.True(console.activeSelf);
        // After hiding the console by hand a single tap brings it back, so the tap count is not
        // started again.
        console.SetActive(false);
        debug.OnClickHiddenButton();
        Assert.True(console.activeSelf);
    }

    /// <summary>
    /// The rows cover a missing threshold and one that is text instead of a number.
    /// </summary>
    [Theory]
    [InlineData("""{ "build": {} }""")]
    [InlineData("""{ "build": { "debugTapThreshold": "many" } }""")]
    public void WithoutAUsableThresholdTheConsoleStaysHiddenAndTheSettingIsNamed(string settings)
    {
        File.WriteAllText(Path.Combine(content.Root, ProjectSettings.FileName), settings);
        // Empties the log so that the error found at the end comes from this scene.
        Engine.Debug.Clear();
        Load("""
            { "name": "Hidden", "components": [ { "type": "DebugManager", "fields": { "debugConsoleObj": { "ref": "Console" } } } ] },
            { "name": "Console" }
            """);
        host!.Step();
        DebugManager debug = Find("Hidden").GetComponent<DebugManager>()!;
        for (int i = 0; i < 50; i++) debug.OnClickHiddenButton();
        Assert.False(Find("Console").activeSelf);
        Assert.Contains(Engine.Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(GameLinks.DebugTapThresholdKey));
    }

    [Fact]
    public void PagesOfTheGridAreFiveCellsAndTheirSpacingWide()
    {
        Load("""
            { "name": "Grid", "components": [ { "type": "GridLayoutGroup", "fields": { "cellSize": [200, 200], "spacing": [20, 20] } } ] },
            { "name": "Scroll", "components": [ { "type": "ScrollController", "fields": { "GridPanel": { "ref": "Grid" } } } ] }
            """);
        ScrollController scroll = Find("Scroll").GetComponent<ScrollController>()!;
        Transform grid = Find("Grid").transform;
        // Five cells of 200 with a spacing of 20 each: 5 * (200 + 20) = 1100.
        Assert.Equal(1100f, scroll.gridSnappingOffset());
        // The argument is a number of pages added to the present position: -1 twice gives -2200,
        // then 3 gives -2200 + 3300 = 1100. The grid is not held back at its start.
        scroll.snappinButtonCall(-1);
        Assert.Equal(-1100f, grid.localPosition.X);
        scroll.snappinButtonCall(-1);
        Assert.Equal(-2200f, grid.localPosition.X);
        scroll.snappinButtonCall(3);
        Assert.Equal(1100f, grid.localPosition.X);
    }
}
