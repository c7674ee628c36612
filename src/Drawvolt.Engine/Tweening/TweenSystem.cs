/*
 * Runs the tweens from two lists. Add puts a new tween in the waiting list, and LateFrame merges
 * that list before it advances each tween whose object is active. Advance uses up the delay, reads
 * the start value once, eases, writes the result to the transform and calls back, by delegate or
 * through MessageSender. Stopping only clears isRunning; the entry itself leaves the list at the
 * end of LateFrame.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Advances every tween once per frame, after routines (with <c>LateUpdate</c>), in scaled time unless a tween ignores the time scale.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenHandle> tweens = new();
    /// <summary>
    /// Keeps tweens started by a callback out of the list LateFrame is enumerating, since adding to
    /// that list would make the loop throw.
    /// </summary>
    private readonly List<TweenHandle> added = new();

    public int Count => tweens.Count(t => t.isRunning) + added.Count(t => t.isRunning);

    internal void Add(TweenHandle t)
    {
        // A new move, scale or turn of an object replaces the one it already runs, as the last request wins.
        if (t.kind != TweenHandle.Kind.Value)
        {
            // World and local moves replace each other because both drive the object's position.
            // The old tween stops at once, even if the new one has a delay, and gets no completion
            // callback.
            bool isMove = t.kind is TweenHandle.Kind.Position or TweenHandle.Kind.LocalPosition;
            foreach (TweenHandle o in tweens.Concat(added))
            {
                bool sameKind = isMove ? o.kind is TweenHandle.Kind.Position or TweenHandle.Kind.LocalPosition : o.kind == t.kind;
                if (o.isRunning && o.owner == t.owner && sameKind) o.isRunning = false;
            }
        }
        added.Add(t);
    }

    internal void StopAll(SceneObject owner)
    {
        foreach (TweenHandle t in tweens.Concat(added))
            if (t.owner == owner) t.isRunning = false;
    }

    internal int CountOf(SceneObject owner) => tweens.Concat(added).Count(t => t.isRunning && t.owner == owner);

    public override void LateFrame()
    {
        tweens.AddRange(added);
        added.Clear();
        foreach (TweenHandle t in tweens)
        {
            if (!t.isRunning) continue;
            if (t.owner.isDestroyed) { t.isRunning = false; continue; }
            // The frame that made a tween has already run its time; counting starts with the next frame.
            if (!t.owner.activeInHierarchy || t.createdFrame == Time.frameCount) continue;
            Advance(t, t.ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);
        }
        tweens.RemoveAll(t => !t.isRunning);
    }

    public override void SceneUnloaded() => tweens.RemoveAll(t => t.owner.isDestroyed);

    public override void Shutdown()
    {
        tweens.Clear();
        added.Clear();
    }

    private static void Advance(TweenHandle t, float dt)
    {
        // A time scale of 0 holds the tween here. One with no duration goes on, so without a delay
        // it finishes even when dt is 0.
        if (dt <= 0 && t.duration > 0) return;
        if (t.delay > 0)
        {
            t.delay -= dt;
            if (t.delay > 0) return;
            // Time left over from the delay goes to the tween: a delay of 0.1 and a dt of 0.25
            // leave 0.15.
            dt = -t.delay;
            t.delay = 0;
        }
        if (!t.started)
        {
            t.started = true;
            // Read only after the delay, so the tween begins from where the object is by then.
            if (!t.fromKnown) t.from = Read(t);
            // Turns the offset into an end value; the started flag keeps loops from adding it
            // again.
            if (t.relative) t.to = t.from + t.to;
        }
        t.elapsed += dt;
        bool finished = t.duration <= 0 || t.elapsed >= t.duration;
        float progress = t.duration <= 0 ? 1f : Math.Min(1f, t.elapsed / t.duration);
        // The way back runs the same curve in reverse: progress 0.25 is evaluated at 0.75.
        float eased = Easing.Evaluate(t.ease, t.forward ? progress : 1 - progress);
        if (finished && t.loop == LoopType.none) eased = 1f;
        Vector3 v = t.from + (t.to - t.from) * eased;
        Write(t, v);
        if (t.onUpdate is not null || t.updateAction is not null) Callback(t, update: true, v.X);
        // The update callback may have stopped or replaced this tween, which must then neither
        // loop nor complete.
        if (!t.isRunning || !finished) return;
        switch (t.loop)
        {
            case LoopType.loop:
                // Carries the overshoot into the next round: 1.1 s of a 1 s tween restarts at 0.1.
                t.elapsed = t.duration > 0 ? t.elapsed % t.duration : 0;
                break;
            case LoopType.pingPong:
                t.elapsed = t.duration > 0 ? t.elapsed % t.duration : 0;
                t.forward = !t.forward;
                break;
            default:
                // Cleared before the callback, so code run there sees the tween as ended.
                t.isRunning = false;
                Callback(t, update: false, v.X);
                break;
        }
    }

    private static Vector3 Read(TweenHandle t) => t.kind switch
    {
        TweenHandle.Kind.Position => t.owner.transform.position,
        TweenHandle.Kind.LocalPosition => t.owner.transform.localPosition,
        TweenHandle.Kind.Scale => t.owner.transform.localScale,
        TweenHandle.Kind.Rotation => new Vector3(t.owner.transform.localRotation, 0, 0),
        _ => t.from,
    };

    /// <summary>
    /// Value tweens match no case, as their result leaves only through the callbacks.
    /// </summary>
    private static void Write(TweenHandle t, Vector3 v)
    {
        Transform tr = t.owner.transform;
        switch (t.kind)
        {
            case TweenHandle.Kind.Position: tr.position = v; break;
            case TweenHandle.Kind.LocalPosition: tr.localPosition = v; break;
            case TweenHandle.Kind.Scale: tr.localScale = v; break;
            case TweenHandle.Kind.Rotation: tr.localRotation = v.X; break;
        }
    }

    private static void Callback(TweenHandle t, bool update, float value)
    {
        if (update) t.updateAction?.Invoke(value);
        else t.completeAction?.Invoke();
        string? name = update ? t.onUpdate : t.onComplete;
        if (name is null) return;
        SceneObject target = t.callbackTarget ?? t.owner;
        // Checked after the delegate has run, since that may have destroyed the target.
        if (target.isDestroyed) return;
        // Only value tweens pass a number; updates of the others pass null, which finds
        // parameterless methods only.
        object? arg = update ? (t.kind == TweenHandle.Kind.Value ? value : null) : t.onCompleteParams;
        if (MessageSender.Send(target, name, arg) > 0) return;
        // Warns once per tween for each callback kind, as a missing update method would otherwise
        // be logged every frame.
        if (update ? t.warnedUpdate : t.warnedComplete) return;
        if (update) t.warnedUpdate = true; else t.warnedComplete = true;
        Debug.LogWarning($"Tween on '{t.owner.name}': no component of '{target.name}' has a method '{name}'.");
    }
}
