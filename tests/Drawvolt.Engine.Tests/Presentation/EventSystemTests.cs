/*
 * Drives a small menu scene with a simulated pointer and checks hit testing, clicks, button tints
 * and the binding of events to methods. Menu builds the scene, with a ClickCounter as the target
 * of the button's onClick. The tests move, press or release the pointer, run a step so that the
 * event system handles the change, and only then read the result. Pointer positions are in screen
 * coordinates with y pointing up.
 */
using Drawvolt.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class EventSystemTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>A 400 × 100 button centred at (960, 540), a label beside it that ignores the pointer, and a hidden canvas.</summary>
    private HeadlessHost Menu()
    {
        // With two dollar signs, only double braces insert a value, so the JSON keeps its single
        // ones. The button covers x 760 to 1160 and y 490 to 590; the label, 300 above the centre,
        // lies around (960, 840).
        HeadlessHost host = content.Scene("Menu", $$"""
            { "objects": [
                {{PresentationContent.Camera}},
                { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
                { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
                { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ], "children": [
                    { "name": "Play", "components": [
                        { "type": "RectTransform", "fields": { "sizeDelta": [400, 100] } },
                        { "type": "Image" },
                        { "type": "Button", "fields": { "onClick": [ { "target": { "ref": "Counter", "component": "ClickCounter" }, "method": "Clicked" } ] } } ] },
                    { "name": "Caption", "components": [
                        { "type": "RectTransform", "fields": { "anchoredPosition": [0, 300], "sizeDelta": [600, 80] } },
                        { "type": "Text", "fields": { "text": "Level 3", "raycastTarget": false } } ] }
                ] },
                { "name": "Hidden", "active": false, "components": [ { "type": "Canvas" } ], "children": [
                    { "name": "Cover", "components": [ { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }, { "type": "Image" } ] }
                ] }
            ] }
            """).PresentationHost();
        host.LoadScene("Menu");
        return host;
    }

    [Theory]
    [InlineData(960, 540, true)]
    [InlineData(1155, 585, true)]     // inside the right edge
    [InlineData(1170, 540, false)]    // just beside the button
    [InlineData(960, 600, false)]     // just above it
    [InlineData(960, 840, false)]     // on the label, which does not take the pointer
    public void ThePointerIsOverUiOnlyOverARaycastTarget(float x, float y, bool over)
    {
        using HeadlessHost host = Menu();
        host.PointerMoveScreen(new Vector2(x, y));
        host.Step();
        Assert.Equal(over, EventSystem.current!.IsPointerOverGameObject());
    }

    [Fact]
    public void AShownCanvasCoversTheScreen()
    {
        using HeadlessHost host = Menu();
        host.PointerMoveScreen(new Vector2(100, 100));
        host.Step();
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
        // The canvas starts inactive, so the search has to include inactive objects. Its Cover
        // image is anchored to all four corners with no extra size and so fills the screen.
        Component.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.name == "Hidden").gameObject.SetActive(true);
        // The pointer has not moved since the last step, so the changed answer comes from the
        // canvas alone.
        host.Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOverTheSameButton()
    {
        using HeadlessHost host = Menu();
        ClickCounter counter = Component.FindObjectOfType<ClickCounter>()!;
        // Press and release get a step each, so the event system sees the button held before it is
        // let go.
        host.PointerDownScreen(new Vector2(960, 540));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(1, counter.clicks);

        host.PointerDownScreen(new Vector2(960, 540));
        host.Step();
        // At x = 1500 the pointer is well past the button's right edge at 1160, so the release
        // falls outside and the count stays at 1.
        host.PointerMoveScreen(new Vector2(1500, 540));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(1, counter.clicks);

        // The same press and release that counted at first must do nothing on a button that is not
        // interactable.
        SceneObject.Find("Canvas/Play")!.GetComponent<Button>()!.interactable = false;
        host.PointerDownScreen(new Vector2(960, 540));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(1, counter.clicks);
    }

    [Fact]
    public void AHoveredButtonTintsItsImageAndAPressedOneMore()
    {
        using HeadlessHost host = Menu();
        Image image = SceneObject.Find("Canvas/Play")!.GetComponent<Image>()!;
        Button button = image.GetComponent<Button>()!;
        host.PointerMoveScreen(new Vector2(960, 540));
        host.Step();
        // The tint is compared on the image, not on the button: the button's state has to reach
        // the image beside it.
        Assert.Equal(button.colors.highlightedColor, image.stateTint);
        host.PointerDownScreen(new Vector2(960, 540));
        host.Step();
        Assert.Equal(button.colors.pressedColor, image.stateTint);
        host.PointerUp();
        // Release and move share one step, so the button must go straight from pressed to normal.
        host.PointerMoveScreen(new Vector2(100, 100));
        host.Step();
        Assert.Equal(button.colors.normalColor, image.stateTint);
    }

    [Fact]
    public void ASceneCallToAMissingMethodIsReportedWithTheField()
    {
        // The method name is misspelt on purpose; ClickCounter has only Clicked. The scene is
        // otherwise sound, so the name alone causes the error.
        content.Scene("Bad", """
            { "objects": [
                { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
                { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                    { "name": "Play", "components": [ { "type": "Image" },
                        { "type": "Button", "fields": { "onClick": [ { "target": { "ref": "Counter", "component": "ClickCounter" }, "method": "Clikced" } ] } } ] } ] }
            ] }
            """);
        using HeadlessHost host = content.PresentationHost();
        // The binding is checked while the scene loads, so the mistake shows without a click.
        SceneFileException e = Assert.Throws<SceneFileException>(() => host.LoadScene("Bad"));
        Assert.Contains("Canvas/Play", e.Message);
        Assert.Contains("onClick", e.Message);
        Assert.Contains("Clikced", e.Message);
    }
}
