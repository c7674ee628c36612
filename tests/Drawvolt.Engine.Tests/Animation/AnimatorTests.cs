/*
 * Exercises the Animator component through scenes run on a headless host at 0.1 s a frame, so a
 * count of frames converts directly into state time: five frames are 0.5 s. A test calls Load to
 * write and open a scene, picks objects with Find, starts a state with Play, advances the host and
 * compares transforms and colours with hand-computed values. Play must come after Load, because
 * the objects exist only once the scene is open. Time.timeScale is static and shared with other
 * tests, so Dispose puts it back to 1.
 */
using Drawvolt.Engine.Tests.Core;
using Drawvolt.Engine.Tests.Presentation;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestContent content = new();
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host is null when a test never called Load. It goes before the content because it
        // was built from that content's folder.
        host?.Dispose();
        Time.timeScale = 1;
        content.Dispose();
    }

    private HeadlessHost Load(string objects)
    {
        // The doubled dollar sign keeps single braces literal, so only the doubled braces insert
        // text. The argument is the inside of the array: one object, or several separated by
        // commas.
        content.Scene("Test", $$"""{ "objects": [ {{objects}} ] }""");
        host = content.PresentationHost(frameTime: 0.1f);
        host.LoadScene("Test");
        return host;
    }

    private static SceneObject Find(string path)
    {
        // Splits at the first slash only, because the root is looked up by name and the rest is
        // handed to Transform.Find whole: "Canvas/Popup/Label" becomes "Canvas" and "Popup/Label".
        // A missing root makes First throw.
        string[] parts = path.Split('/', 2);
        SceneObject top = SceneManager.GetActiveScene().RootObjects.First(o => o.name == parts[0]);
        return parts.Length == 1 ? top : top.transform.Find(parts[1])!.gameObject;
    }

    /// <summary>
    /// The popup rests at (100, 50) with alpha 0x80 and its label has alpha 0xFF; the expected
    /// values build on these. In Open the popup's own tracks end at 1 s but the label's Size track
    /// runs from 0.5 to 1.5 s, so the state lasts 1.5 s. Spin turns the label by -360 degrees every
    /// 2 s.
    /// </summary>
    private const string Popup = """
        { "name": "Canvas", "position": [960, 540], "components": [ { "type": "RectTransform", "fields": { "sizeDelta": [1920, 1080] } }, { "type": "Canvas" } ],
          "children": [ { "name": "Popup", "components": [
            { "type": "RectTransform", "fields": { "anchoredPosition": [100, 50], "sizeDelta": [400, 200] } },
            { "type": "Image", "fields": { "color": "#FFFFFF80" } },
            { "type": "Animator", "fields": { "states": [
              { "name": "Open", "tracks": [
                { "property": "Position", "keys": [ { "time": 0, "value": [0, -100] }, { "time": 1, "value": [0, 0], "ease": "easeOutQuad" } ] },
                { "property": "Scale", "keys": [ { "time": 0, "value": [0.5, 0.5] }, { "time": 1, "value": [1, 1] } ] },
                { "property": "Alpha", "keys": [ { "time": 0, "value": [0] }, { "time": 1, "value": [1] } ] },
                { "path": "Label", "property": "Size", "keys": [ { "time": 0.5, "value": [10, 20] }, { "time": 1.5, "value": [30, 40] } ] } ] },
              { "name": "Spin", "loop": true, "tracks": [
                { "path": "Label", "property": "Rotation", "keys": [ { "time": 0, "value": [0] }, { "time": 2, "value": [-360] } ] } ] } ] } } ],
            "children": [ { "name": "Label", "components": [ { "type": "Text", "fields": { "text": "Hi", "color": "#FF0000" } } ] } ] } ] }
        """;

    [Fact]
    public void AStateRunsItsTracksFromTheirFirstKeysWithTheirEasesAndHoldsTheLastKeys()
    {
        HeadlessHost h = Load(Popup);
        SceneObject popup = Find("Canvas/Popup");
        RectTransform rt = RectTransform.Of(popup);
        Image image = popup.GetComponent<Image>()!;
        Text label = Find("Canvas/Popup/Label").GetComponent<Text>()!;
        Animator animator = popup.GetComponent<Animator>()!;

        Assert.True(animator.Play("Open"));
        // Play applies the first pose at once, before any frame. Position keys are offsets from
        // the rest position: (100, 50) + (0, -100) = (100, -50).
        Assert.Equal(new Vector2(100, -50), rt.anchoredPosition);
        Assert.Equal(0.5f, popup.transform.localScale.X);
        Assert.Equal(0, image.color.A);
        // The Size track's first key lies at 0.5 s, yet its value already holds at time 0.
        Assert.Equal(10f, RectTransform.Of(label.gameObject).sizeDelta.X);

        h.Run(5);
        Assert.Equal(0.5f, animator.stateTime, 3);
        Assert.Equal(50 - 100 * (1 - 0.75f), rt.anchoredPosition.Y, 2);    // easeOutQuad(0.5) = 0.75
        Assert.Equal(0.75f, popup.transform.localScale.Y, 3);
        Assert.InRange(image.color.A, 63, 65);                             // half of the scene's 0x80
        // The Alpha track names no path and sits on the popup, but it fades the child label too,
        // by the same factor on the label's own alpha.
        Assert.InRange(label.color.A, 127, 129);                           // half of the label's 0xFF
        Assert.Equal(255, label.color.R);

        // Brings the total to 2 s, past the last key at 1.5 s, so the state has ended and its
        // final values must stay in place.
        h.Run(15);
        Assert.False(animator.isPlaying);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
        Assert.Equal(0x80, image.color.A);
        Assert.Equal(new Vector2(30, 40), RectTransform.Of(label.gameObject).sizeDelta);

        // Playing again starts over from the same rest position and scene colours.
        animator.Play("Open");
        Assert.Equal(new Vector2(100, -50), rt.anchoredPosition);
        h.Run(20);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
        Assert.Equal(0x80, image.color.A);
    }

    [Fact]
    public void ALoopingStateStartsOverAndUnscaledTimeRunsWhileTheGameIsPaused()
    {
        HeadlessHost h = Load(Popup);
        Animator animator = Find("Canvas/Popup").GetComponent<Animator>()!;
        Transform label = Find("Canvas/Popup/Label").transform;
        animator.Play("Spin");
        h.Run(25);
        Assert.True(animator.isPlaying);
        // 25 frames are 2.5 s; less one full loop of 2 s that leaves 0.5 s, a quarter of the turn,
        // hence -90 degrees.
        Assert.Equal(0.5f, animator.stateTime, 3);
        Assert.Equal(-90f, label.localRotation, 2);

        Time.timeScale = 0;
        h.Run(5);
        Assert.Equal(-90f, label.localRotation, 2);
        // With timeScale still 0, five frames add 0.5 s of unscaled time, taking the state to 1 s
        // and the label to -180 degrees.
        animator.useUnscaledTime = true;
        h.Run(5);
        Assert.Equal(-180f, label.localRotation, 2);
    }

    [Theory]
    [InlineData("Close", "no animation state named 'Close' (states: 'Open', 'Spin')")]
    [InlineData("Bad", "the Scale track of 'Popup', key 1: expected 2 number(s), got 1")]
    [InlineData("Backwards", "the Rotation track of 'Popup', key 1: its time 0.5 comes before the previous key's")]
    [InlineData("Nowhere", "the Alpha track of 'Missing': no object at that path below 'Popup'")]
    public void AMissingOrMalformedStateIsNamedAndChangesNothing(string state, string message)
    {
        Load(Popup);
        SceneObject popup = Find("Canvas/Popup");
        Animator animator = popup.GetComponent<Animator>()!;
        animator.states.Add(new AnimationState { name = "Bad", tracks = [new AnimationTrack { property = AnimatedProperty.Scale, keys = [Key(0, 1, 1), Key(1, 2)] }] });
        animator.states.Add(new AnimationState { name = "Backwards", tracks = [new AnimationTrack { property = AnimatedProperty.Rotation, keys = [Key(1, 0), Key(0.5f, 90)] }] });
        animator.states.Add(new AnimationState { name = "Nowhere", tracks = [new AnimationTrack { path = "Missing", property = AnimatedProperty.Alpha, keys = [Key(0, 1)] }] });
        // The expected message lists just the scene's two states, so the three added above, at
        // indexes 2 to 4, are taken out for this case.
        if (state == "Close") animator.states.RemoveRange(2, 3);
        // Empties the log so that the error found below can only come from Play.
        Debug.Clear();

        Assert.False(animator.Play(state));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(message));
        // A refused state must leave no trace: no current name, and scale and rotation as the
        // scene set them.
        Assert.Null(animator.currentStateName);
        Assert.Equal(Vector3.One, popup.transform.localScale);
        Assert.Equal(0f, popup.transform.localRotation);
    }

    [Fact]
    public void APlainObjectMovesByTheOffsetFromItsLocalPosition()
    {
        HeadlessHost h = Load("""{ "name": "Block", "position": [2, 3] }""");
        SceneObject block = Find("Block");
        Animator animator = block.AddComponent<Animator>();
        animator.states.Add(new AnimationState { name = "Hop", tracks = [new AnimationTrack { property = AnimatedProperty.Position, keys = [Key(0, 0, 0), Key(1, 1, 2)] }] });
        animator.Play("Hop");
        h.Run(10);
        // Without a RectTransform the offset applies to localPosition: (2, 3) + (1, 2) = (3, 5),
        // reached after ten frames, at the last key.
        Assert.Equal(new Vector3(3, 5, 0), block.transform.localPosition);
    }

    /// <summary>
    /// The number of trailing arguments is the number of components in the key, so Key(1, 2) is a
    /// key at time 1 holding the single number 2, which is what makes the "Bad" Scale track
    /// malformed.
    /// </summary>
    private static AnimationKey Key(float time, params float[] value) => new() { time = time, value = value };
}
