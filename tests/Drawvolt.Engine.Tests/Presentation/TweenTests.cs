/*
 * Runs move and value tweens on a headless host and watches their results through two receiver
 * components. Start loads a scene with one object carrying both; a test then starts tweens,
 * advances the host by seconds or frames, and checks positions and recorded callbacks. Time scale
 * is process-wide and set through Time, so tests that depend on it assign it after the scene has
 * loaded.
 */
using Drawvolt.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class TweenTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The caller owns the returned host and has to dispose it; mover belongs to the scene loaded
    /// in it.
    /// </summary>
    private HeadlessHost Start(out SceneObject mover)
    {
        HeadlessHost host = content.Scene("S", """
            { "objects": [ { "name": "Mover", "components": [ { "type": "TweenReceiver" }, { "type": "OtherReceiver" } ] } ] }
            """).PresentationHost();
        host.LoadScene("S");
        mover = SceneObject.Find("Mover")!;
        return host;
    }

    /// <summary>A one-second move: at time scale 2 it lands after half a second, at 0 never.</summary>
    [Theory]
    [InlineData(1f, 0.9f, 1.1f)]
    [InlineData(2f, 0.45f, 0.55f)]
    public void CompletionIsSentByNameToEveryComponentWhenScaledTimeIsUp(float timeScale, float before, float after)
    {
        using HeadlessHost host = Start(out SceneObject mover);
        Time.timeScale = timeScale;
        Tween.MoveTo(mover, new Vector3(3, 4, 0), 1f, Ease.easeOutBounce, onComplete: "Finished");
        // The host runs in unscaled seconds: at scale 2, 0.45 s is 0.9 s of tween time, just short
        // of the end, and 0.55 s is 1.1 s, just past it.
        host.RunSeconds(before);
        Assert.Empty(mover.GetComponent<TweenReceiver>()!.calls);
        Assert.NotEqual(new Vector3(3, 4, 0), mover.transform.position);
        host.RunSeconds(after - before);
        Assert.Single(mover.GetComponent<TweenReceiver>()!.calls);
        Assert.Equal(1, mover.GetComponent<OtherReceiver>()!.finished);
        Assert.Equal(new Vector3(3, 4, 0), mover.transform.position);
    }

    [Fact]
    public void NothingMovesOrCompletesWhileTheTimeScaleIsZero()
    {
        using HeadlessHost host = Start(out SceneObject mover);
        Time.timeScale = 0;
        Tween.MoveTo(mover, new Vector3(3, 0, 0), 0.5f, onComplete: "Finished");
        Tween.ValueTo(mover, 0, 1, 0.5f, onUpdate: "Updated", onComplete: "Finished");
        host.RunSeconds(3);
        Assert.Empty(mover.GetComponent<TweenReceiver>()!.calls);
        Assert.Equal(Vector3.Zero, mover.transform.position);
        Time.timeScale = 1;
        // The three stopped seconds count for nothing, so both tweens still need their full 0.5 s
        // and each then sends one Finished.
        host.RunSeconds(0.6f);
        Assert.Equal(2, mover.GetComponent<TweenReceiver>()!.calls.Count);
    }

    [Fact]
    public void ValueTweensSendTheirValueToTheUpdateMethodAndEndOnTheTarget()
    {
        using HeadlessHost host = Start(out SceneObject mover);
        Tween.ValueTo(mover, 10, 20, 0.5f, Ease.linear, onUpdate: "Updated");
        host.RunSeconds(1);
        List<float> values = mover.GetComponent<TweenReceiver>()!.values;
        // Half a second at 60 frames a second is 30 updates; 29 leaves room for rounding.
        Assert.True(values.Count >= 29, $"{values.Count} updates");
        Assert.Equal(values.OrderBy(v => v), values);
        // One frame moves the value by 10 / 30, to about 10.33; the upper bound admits a first
        // update up to two frames in.
        Assert.InRange(values[0], 10f, 10.7f);
        Assert.Equal(20f, values[^1]);
    }

    [Fact]
    public void ATweenDiesWithItsObjectAndWaitsWhileTheObjectIsInactive()
    {
        using HeadlessHost host = Start(out SceneObject mover);
        var other = new SceneObject("Other");
        other.AddComponent<TweenReceiver>();
        Tween.MoveTo(mover, new Vector3(5, 0, 0), 0.5f, onComplete: "Finished");
        Tween.MoveTo(other, new Vector3(5, 0, 0), 0.5f, onComplete: "Finished");
        // Three frames put both tweens under way, so what follows acts on running tweens.
        host.Run(3);
        Component.Destroy(mover);
        other.SetActive(false);
        host.RunSeconds(1);
        Assert.Empty(other.GetComponent<TweenReceiver>()!.calls);
        Assert.Equal(0, Tween.Count(mover));
        other.SetActive(true);
        // About 0.05 s had elapsed before the pause, so 0.5 s is enough to finish, provided the
        // progress was kept.
        host.RunSeconds(0.5f);
        Assert.Single(other.GetComponent<TweenReceiver>()!.calls);
        Assert.Equal(new Vector3(5, 0, 0), other.transform.position);
    }

    [Fact]
    public void ANewMoveReplacesTheRunningOne()
    {
        using HeadlessHost host = Start(out SceneObject mover);
        Tween.MoveTo(mover, new Vector3(5, 0, 0), 1f, onComplete: "Finished");
        host.RunSeconds(0.2f);
        Tween.MoveTo(mover, new Vector3(0, -2, 0), 0.2f);
        // The first move had 0.8 s left, so this wait would reveal it if it were still running or
        // could still complete.
        host.RunSeconds(1.5f);
        Assert.Empty(mover.GetComponent<TweenReceiver>()!.calls);
        Assert.Equal(new Vector3(0, -2, 0), mover.transform.position);
    }
}
