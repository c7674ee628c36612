/*
 * Pins down the order in which the engine calls components and the timing of what runs over
 * several frames: coroutines, timed calls, fixed steps, scene changes, copies and parenting. Most
 * tests open a small scene on a headless host, step it a known number of frames and read
 * Recorder.Journal, a static list of entries such as "A1.Awake" prefixed with the component's
 * label. Because the list is shared, the constructor empties it before each test, and tests clear
 * it again midway to look at a single phase.
 */
using Drawvolt.Engine;

namespace Drawvolt.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestContent content = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one and removes entries
    /// left by the test before it.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Three roots: A carries two recorders to show the order within an object, B starts inactive
    /// to show deferred waking, and C shows the order between objects.
    /// </summary>
    private const string TwoObjects = """
        { "objects": [
            { "name": "A", "components": [ { "type": "Recorder", "fields": { "label": "A1" } }, { "type": "Recorder", "fields": { "label": "A2" } } ] },
            { "name": "B", "active": false, "components": [ { "type": "Recorder", "fields": { "label": "B" } } ] },
            { "name": "C", "components": [ { "type": "Recorder", "fields": { "label": "C" } } ] }
        ] }
        """;

    [Fact]
    public void SceneLoadWakesObjectByObjectBeforeAnyStartAndDefersInactiveObjects()
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host();
        host.LoadScene("S");
        // Awake and OnEnable come as a pair for each component, not as one pass of Awake followed
        // by one of OnEnable. No Start appears, since no frame has run yet.
        Assert.Equal(["A1.Awake", "A1.OnEnable", "A2.Awake", "A2.OnEnable", "C.Awake", "C.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        host.Step();
        // The first frame runs the pending Start calls for the whole scene before the first
        // Update.
        Assert.Equal(["A1.Start", "A2.Start", "C.Start", "A1.Update", "A2.Update", "C.Update"], Recorder.Journal);

        Recorder.Journal.Clear();
        SceneObject b = host.Runtime.ActiveScene.RootObjects.Single(o => o.name == "B");
        b.SetActive(true);
        // Waking happens inside SetActive itself; only Start waits for the next frame.
        Assert.Equal(["B.Awake", "B.OnEnable"], Recorder.Journal);
        host.Step();
        // Entries 0 and 1 are the Awake and OnEnable from activation, so index 2 is the first
        // thing the frame adds.
        Assert.Equal("B.Start", Recorder.Journal[2]);
        Assert.Contains("B.Update", Recorder.Journal);

        Recorder.Journal.Clear();
        b.SetActive(false);
        b.SetActive(true);
        // Awake belongs to the first activation only; later ones repeat just OnEnable.
        Assert.Equal(["B.OnDisable", "B.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndStopsItsRoutines()
    {
        using HeadlessHost host = content.Scene("S", """
            { "objects": [ { "name": "P", "children": [ { "name": "K", "components": [ { "type": "Recorder", "fields": { "label": "K" } } ] } ] } ] }
            """).Host();
        host.LoadScene("S");
        Recorder k = SceneObject.Find("K")!.GetComponent<Recorder>()!;
        host.Step();
        k.StartCoroutine(k.Ticker());
        host.Run(2);
        int ticks = Recorder.Journal.Count(e => e.StartsWith("K.Tick", StringComparison.Ordinal));
        // Two frames give three ticks, one more than the frames run, so the count is not simply
        // one per frame.
        Assert.Equal(3, ticks);

        SceneObject.Find("P")!.SetActive(false);
        Assert.Contains("K.OnDisable", Recorder.Journal);
        // K's own active flag was not touched; it is hidden from Find because its parent is
        // inactive.
        Assert.Null(SceneObject.Find("K"));
        host.Run(3);
        Assert.Equal(ticks, Recorder.Journal.Count(e => e.StartsWith("K.Tick", StringComparison.Ordinal)));
        // The routine is dropped, not merely paused: nothing is left registered to resume when P
        // becomes active again.
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void TimedCallsWaitWhileTimeIsFrozenAndSurviveDeactivation()
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host(1f / 50f);
        host.LoadScene("S");
        Recorder c = SceneObject.Find("C")!.GetComponent<Recorder>()!;
        // At 1/50 s a frame, 0.1 s is due after five frames of running time.
        c.Invoke(nameof(Recorder.Ping), 0.1f);
        Time.timeScale = 0;
        // Twenty frames would be 0.4 s, four times the delay, but at timeScale 0 none of it counts
        // towards the call.
        host.Run(20);
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("C.Ping", StringComparison.Ordinal));

        Time.timeScale = 1;
        c.gameObject.SetActive(false);
        // Four frames make 0.08 s, still short of the delay; the fifth, stepped below, reaches 0.1
        // s and fires the call once although C is inactive.
        host.Run(4);
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("C.Ping", StringComparison.Ordinal));
        host.Step();
        Assert.Single(Recorder.Journal, e => e.StartsWith("C.Ping", StringComparison.Ordinal));
    }

    [Fact]
    public void TimedCallsDieWithTheirComponentAndUnknownMethodsAreRefused()
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host();
        host.LoadScene("S");
        Recorder c = SceneObject.Find("C")!.GetComponent<Recorder>()!;
        c.Invoke(nameof(Recorder.Ping), 0.05f);
        c.Invoke(nameof(Recorder.Ping), 0.05f);
        // An unknown name is refused at the moment of the call, not when the delay runs out.
        Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchMethod", 1f));
        Component.Destroy(c.gameObject);
        host.Run(10);
        Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("C.Ping", StringComparison.Ordinal));
        Assert.Contains("C.OnDestroy", Recorder.Journal);
        // Both pending calls must be gone with the object, and the refused one must not have been
        // queued.
        Assert.Equal(0, host.Runtime.TimedCalls.PendingCount);
    }

    /// <summary>
    /// The first three cases each cover one second, which is 50 steps of 0.02 s whatever the frame
    /// rate. The last is a single 0.5 s frame: 25 steps would be due, but the cap lets 8 run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.5f, 1, 8)]
    public void FixedStepsFollowScaledTimeWithAtMostEightAFrame(float frame, int frames, int expectedSteps)
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host(frame);
        host.LoadScene("S");
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            steps += host.Runtime.FixedStepsLastFrame;
            Assert.InRange(host.Runtime.FixedStepsLastFrame, 0, Time.MaxFixedStepsPerFrame);
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void SixtyHertzFramesRunFiveStepsInEverySixFrames()
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host(1f / 60f);
        host.LoadScene("S");
        var pattern = new List<int>();
        for (int i = 0; i < 12; i++) { host.Step(); pattern.Add(host.Runtime.FixedStepsLastFrame); }
        // Twelve frames are 0.2 s, or ten steps of 0.02 s. A frame of about 0.0167 s is shorter
        // than a step, so time left over must carry into the next frame, and none may run two.
        Assert.Equal(10, pattern.Sum());
        Assert.All(pattern, n => Assert.InRange(n, 0, 1));
    }

    [Fact]
    public void LoadSceneTakesEffectAtTheEndOfTheFrameKeepingSurvivorsAndStatics()
    {
        content.Scene("Next", """{ "objects": [ { "name": "N", "components": [ { "type": "Recorder", "fields": { "label": "N" } } ] } ] }""");
        using HeadlessHost host = content.Scene("S", TwoObjects).Host();
        host.LoadScene("S");
        host.Step();
        SceneObject a = SceneObject.Find("A")!;
        // Marks A as a survivor; C is left unmarked as the counterpart that must be destroyed.
        Component.DontDestroyOnLoad(a);
        FieldHolder.stat = 42;

        var loader = new SceneObject("Loader");
        loader.AddComponent<LoadOnUpdate>();
        Recorder.Journal.Clear();
        host.Step();
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        int lastUpdate = Recorder.Journal.FindLastIndex(e => e.EndsWith(".Update", StringComparison.Ordinal));
        int firstDestroy = Recorder.Journal.IndexOf("C.OnDestroy");
        // If C was never destroyed, IndexOf gives -1 and the comparison fails as well. An Update
        // from the new scene in this same frame would also fail it, as it would be logged after
        // the destruction.
        Assert.True(lastUpdate < firstDestroy, "the old scene kept running until the end of the frame");
        Assert.Contains("N.Awake", Recorder.Journal);
        Assert.DoesNotContain("A1.OnDestroy", Recorder.Journal);
        Assert.Same(a, SceneObject.Find("A"));
        Assert.Null(SceneObject.Find("C"));
        Assert.Equal(42, FieldHolder.stat);
    }

    private sealed class LoadOnUpdate : Component
    {
        /// <summary>
        /// Asks for the scene through SceneManager from inside a running frame, whereas the tests
        /// call host.LoadScene between frames.
        /// </summary>
        public override void Update() => SceneManager.LoadScene("Next");
    }

    [Fact]
    public void FindSeesOnlyActiveObjectsAndCopiesAreNamedClone()
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host();
        host.LoadScene("S");
        Assert.Null(SceneObject.Find("B"));
        Assert.NotNull(SceneObject.Find("A"));

        SceneObject copy = Component.Instantiate(SceneObject.Find("C")!, SceneObject.Find("A")!.transform);
        Assert.Equal("C(Clone)", copy.name);
        Assert.Same(copy, SceneObject.Find("C(Clone)"));
        Assert.Same(SceneObject.Find("A")!.transform, copy.transform.parent);
        Assert.Equal("C", copy.GetComponent<Recorder>()!.label);
        // One entry is the original's and one the copy's, which wakes inside Instantiate without a
        // frame. Both read "C.Awake" because the label field is copied too.
        Assert.Equal(2, Recorder.Journal.Count(e => e == "C.Awake"));
    }

    [Fact]
    public void CopiesRemapReferencesInsideTheCopiedTreeAndDeepCopyLists()
    {
        using HeadlessHost host = content.Scene("S", """
            { "objects": [ { "name": "T", "components": [ { "type": "FieldHolder", "fields": { "target": { "ref": "T/Kid" }, "numbers": [1, 2] } } ],
                             "children": [ { "name": "Kid" } ] },
                           { "name": "Outside" } ] }
            """).Host();
        host.LoadScene("S");
        FieldHolder original = SceneObject.Find("T")!.GetComponent<FieldHolder>()!;
        SceneObject copy = Component.Instantiate(original.gameObject);
        FieldHolder copied = copy.GetComponent<FieldHolder>()!;
        // The original's target is its own child, so the copy must point at the copied child and
        // not back into the original tree.
        Assert.Same(copy.transform.Find("Kid")!.gameObject, copied.target);
        // Changing the copy's list shows whether the two share it: the original must still hold
        // two numbers.
        copied.numbers.Add(3);
        Assert.Equal([1, 2], original.numbers);
    }

    [Fact]
    public void WorldPlacementFollowsParentsIncludingMirroring()
    {
        using HeadlessHost host = content.Scene("S", TwoObjects).Host();
        host.LoadScene("S");
        var parent = new SceneObject("P");
        parent.transform.position = new(2, 1, 0);
        parent.transform.localScale = new(-1, 1, 1);
        var child = new SceneObject("K");
        // With worldPositionStays false the child keeps its local values and simply takes on the
        // parent's placement.
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new(1, 0, 0);
        // The parent's x scale of -1 mirrors the local offset of 1: 2 - 1 = 1, while y stays at
        // the parent's 1.
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(1, 1, 0), child.transform.position);

        parent.transform.localScale = Microsoft.Xna.Framework.Vector3.One;
        parent.transform.rotation = 90;
        Microsoft.Xna.Framework.Vector3 p = child.transform.position;
        // A quarter turn takes the local offset (1, 0) to (0, 1), so the child lies at (2, 1) +
        // (0, 1) = (2, 2).
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        // Here worldPositionStays is left at its default, and detaching must preserve the world
        // position and rotation.
        child.transform.SetParent(null);
        Assert.Equal(2f, child.transform.position.Y, 4);
        Assert.Equal(90f, child.transform.rotation, 4);
    }
}
