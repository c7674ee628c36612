/*
 * Runs IEnumerator routines in slices across frames. Start steps a routine at once up to its first
 * wait; after that Runtime calls Resume twice a frame, before LateUpdate and again after
 * rendering, where Ready tests the wait and Step advances the routine. Stopping only sets IsDone,
 * and Resume drops finished entries at the end of its pass.
 */
using System.Collections;

namespace Drawvolt.Engine;

/// <summary>Wait for this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait for this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Wait while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Wait until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner) => Owner = owner;

    internal Component Owner { get; }
    /// <summary>
    /// Nested enumerators, innermost on top; only the top one is advanced.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    /// <summary>
    /// A time on the scaled or the unscaled clock, depending on the type of Wait; other waits
    /// ignore it.
    /// </summary>
    internal double ResumeAt;
    internal int SteppedFrame = -1;

    public bool IsDone { get; internal set; }
}

/// <summary>Routines over <see cref="IEnumerator"/> with waits; they stop when their object is deactivated or destroyed.</summary>
public sealed class Routines
{
    private readonly List<Coroutine> running = new();

    public int RunningCount => running.Count(r => !r.IsDone);

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Routine of {owner} not started: its object is inactive.");
            c.IsDone = true;
            return c;
        }
        c.Stack.Push(routine);
        // Added before the first step, so a StopAll called from within that step already finds it.
        running.Add(c);
        Step(c, endOfFrame: false);
        return c;
    }

    /// <summary>
    /// Only marks the routine, so a Resume pass under way keeps its indices. A routine that stops
    /// itself still runs on to its next wait.
    /// </summary>
    internal void Stop(Coroutine c) => c.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (Coroutine c in running)
            if (c.Owner == owner) c.IsDone = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (Coroutine c in running)
            if (c.Owner.gameObject == obj) c.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame waits.</summary>
    internal void Resume(bool endOfFrame)
    {
        // Routines started during the pass land beyond this count; Start has already stepped them.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = running[i];
            if (c.IsDone) continue;
            // Inactivity ends a routine for good; activating the object again does not continue
            // it.
            if (c.Owner.isDestroyed || !c.Owner.gameObject.activeInHierarchy) { c.IsDone = true; continue; }
            if (Ready(c, endOfFrame)) Step(c, endOfFrame);
        }
        running.RemoveAll(r => r.IsDone);
    }

    private static bool Ready(Coroutine c, bool endOfFrame)
    {
        switch (c.Wait)
        {
            case WaitForEndOfFrame:
                return endOfFrame;
            case WaitForSeconds:
                // The small margin absorbs rounding in the summed clock: at 1.9999995 a wait until
                // 2.0 is over.
                return !endOfFrame && Time.timeValue + 1e-6 >= c.ResumeAt;
            case WaitForSecondsRealtime:
                return !endOfFrame && Time.unscaledTimeValue + 1e-6 >= c.ResumeAt;
            case WaitUntil u:
                return !endOfFrame && u.Condition();
            case WaitWhile w:
                return !endOfFrame && !w.Condition();
            case Coroutine other:
                // True also when the other routine was stopped. If it stands later in the list and
                // ends in this pass, the waiter goes on next frame.
                return !endOfFrame && other.IsDone;
            default:
                // Null or any other yielded value waits for the next frame. The check keeps a
                // routine started in Update from being stepped again by the same frame's Resume.
                return !endOfFrame && c.SteppedFrame != Time.frameCount;
        }
    }

    private static void Step(Coroutine c, bool endOfFrame)
    {
        c.SteppedFrame = Time.frameCount;
        while (c.Stack.Count > 0)
        {
            IEnumerator top = c.Stack.Peek();
            if (!top.MoveNext())
            {
                c.Stack.Pop();
                // The outer routine goes on in the same step, so the end of a nested one costs no
                // frame.
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested)
            {
                c.Stack.Push(nested);
                continue;
            }
            c.Wait = y;
            // Counted from the moment of the yield: two seconds yielded at 10.5 end at 12.5.
            c.ResumeAt = y switch
            {
                WaitForSeconds s => Time.timeValue + s.Seconds,
                WaitForSecondsRealtime r => Time.unscaledTimeValue + r.Seconds,
                _ => 0,
            };
            return;
        }
        c.IsDone = true;
    }

    /// <summary>
    /// Drops the routines without setting IsDone; Runtime.Dispose calls it once the objects are
    /// destroyed.
    /// </summary>
    internal void Clear() => running.Clear();
}
