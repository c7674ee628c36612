/*
 * Tests the dial, the switch and stretched layout, mostly by loading scenes on a headless host and
 * sending pointer input in screen pixels. Settings builds the shared scene, in which the events of
 * both widgets are wired to one ClickCounter that lists what it received. Pointer changes take
 * effect when the host steps, so each press, move or release is followed by a Step before anything
 * is checked.
 */
using Drawvolt.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class WidgetTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The value is angle / 360 * max, cut down to a multiple of 1 / precision. For 100 degrees and
    /// a maximum of 100 the share is 27.77, giving 27.7 at precision 10 and 27 at precision 1; 359
    /// degrees gives 99, not 100.
    /// </summary>
    [Theory]
    [InlineData(270f, 100f, 1f, 75f)]
    [InlineData(90f, 100f, 1f, 25f)]
    [InlineData(359f, 100f, 1f, 99f)]
    [InlineData(360f, 100f, 1f, 100f)]
    [InlineData(100f, 100f, 10f, 27.7f)]
    [InlineData(100f, 100f, 1f, 27f)]
    [InlineData(180f, 1f, 100f, 0.5f)]
    [InlineData(0f, 100f, 1f, 0f)]
    public void TheSliderValueIsTheTruncatedShareOfAFullTurn(float angle, float max, float precision, float value) =>
        Assert.Equal(value, RadialSlider.ValueOf(angle, max, precision), 1e-4f);

    [Fact]
    public void AStretchedChildFillsItsParentWhateverThePivotOfTheParent()
    {
        using HeadlessHost host = content.Scene("Note", """
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Panel", "components": [ { "type": "RectTransform", "fields": {
                    "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 40], "sizeDelta": [1100, 110] } } ],
                  "children": [ { "name": "Label", "components": [ { "type": "RectTransform", "fields": {
                    "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-60, -20] } } ] } ] }
            ] } ] }
            """).PresentationHost();
        host.LoadScene("Note");
        host.Step();
        host.Runtime.GetSystem<UiSystem>().EnsureLayout(force: true);
        Rect panel = SceneObject.Find("Canvas/Panel")!.GetComponent<RectTransform>()!.ScreenRect();
        Rect label = SceneObject.Find("Label")!.GetComponent<RectTransform>()!.ScreenRect();
        // With anchors at the parent's corners, sizeDelta is added to the parent's size: 1100 - 60
        // = 1040 and 110 - 20 = 90. The shrinkage is split evenly, leaving 30 at each side and 10
        // at top and bottom.
        Assert.Equal(new Rect(panel.x + 30, panel.y + 10, 1040, 90), label);
    }

    /// <summary>
    /// The dial starts at a quarter turn and the switch off. Turning off is wired to Switched
    /// twice, once through the value event and once through onToggleOff with a fixed false, so it
    /// is recorded twice. The caller disposes the host.
    /// </summary>
    private HeadlessHost Settings()
    {
        HeadlessHost host = content.Scene("Settings", """
            { "objects": [
                { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
                { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
                { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                    { "name": "Dial", "components": [
                        { "type": "RectTransform", "fields": { "sizeDelta": [300, 300] } },
                        { "type": "RadialSlider", "fields": { "maxValue": 100, "angle": 90,
                            "onValueChanged": [ { "target": { "ref": "Counter", "component": "ClickCounter" }, "method": "SliderMoved" } ] } } ] },
                    { "name": "Music", "components": [
                        { "type": "RectTransform", "fields": { "anchoredPosition": [0, 400], "sizeDelta": [160, 80] } },
                        { "type": "ToggleSwitch", "fields": { "isOn": false,
                            "onValueChanged": [ { "target": { "ref": "Counter", "component": "ClickCounter" }, "method": "Switched" } ],
                            "onToggleOn": [ { "target": { "ref": "Counter", "component": "ClickCounter" }, "method": "TurnedOn" } ],
                            "onToggleOff": [ { "target": { "ref": "Counter" }, "method": "Switched", "argument": false } ] } } ] }
                ] }
            ] }
            """).PresentationHost();
        host.LoadScene("Settings");
        return host;
    }

    [Fact]
    public void DraggingRoundTheDialSetsTheAngleAndStopsAtTheTop()
    {
        using HeadlessHost host = Settings();
        RadialSlider dial = Component.FindObjectOfType<RadialSlider>()!;
        ClickCounter counter = Component.FindObjectOfType<ClickCounter>()!;
        Assert.Equal(25f, dial.value);
        Assert.Empty(counter.seen);   // values from the scene raise nothing

        // The dial has no offset, so it sits at the middle of the 1920 by 1080 screen; 120 pixels
        // out is still within its 300 pixel square.
        var centre = new Vector2(960, 540);
        host.PointerDownScreen(centre + new Vector2(0, -120));   // bottom: half a turn
        host.Step();
        Assert.Equal(50f, dial.value, 0.5f);
        // The drag passes the top between 359 and 10 degrees. The dial has to stay at its end
        // there, because wrapping round would drop the value from full to almost nothing.
        foreach (float deg in new[] { 200f, 250f, 300f, 340f, 359f, 10f, 40f })
        {
            float a = deg * MathF.PI / 180;
            // Angles run clockwise from the top, so sine gives x and cosine gives y: 90 degrees
            // points right.
            host.PointerMoveScreen(centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 120);
            host.Step();
        }
        Assert.Equal(360f, dial.angle);
        Assert.Equal(100f, dial.value);
        host.PointerUp();
        host.Step();
        Assert.Contains("moved", counter.seen);
    }

    [Fact]
    public void ASwitchRaisesItsValueThenItsOnOrOffEvent()
    {
        using HeadlessHost host = Settings();
        ToggleSwitch music = Component.FindObjectOfType<ToggleSwitch>()!;
        ClickCounter counter = Component.FindObjectOfType<ClickCounter>()!;
        // The switch sits 400 above the middle, at 540 + 400 = 940. Press and release get a frame
        // each, and together they make the click.
        host.PointerDownScreen(new Vector2(960, 940));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.True(music.isOn);
        music.isOn = false;
        // Assigning the value it already has must raise nothing, or more entries would follow in
        // the list below.
        music.isOn = false;
        // The value event comes first both ways: "on" then "turned on" for the click, and two
        // times "off" for the one real change back.
        Assert.Equal(["on", "turned on", "off", "off"], counter.seen);
    }
}
