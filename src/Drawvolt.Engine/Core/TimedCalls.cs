/*
 * Keeps a list of pending calls whose due times are measured on the scaled clock, Time.timeValue.
 * Schedule turns a method name into a delegate through Resolve and stores an entry; RunDue copies
 * the due entries to a second list, sorts and calls them, then sweeps out finished ones. Cancel
 * only sets a flag that the other methods check.
 */
using System.Reflection;

namespace Drawvolt.Engine;

/// <summary>Calls of argument-free component methods by name after a delay in scaled time.</summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Method;
        public required Action Call;
        public double Due;
        public float Repeat;
        /// <summary>
        /// Breaks ties between equal due times, so such calls run in the order they were scheduled.
        /// </summary>
        public long Sequence;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all instances and accessed under its own lock; failed lookups are not stored.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo> methodCache = new();
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long sequence;

    public int PendingCount => entries.Count(e => !e.Cancelled && !e.Target.isDestroyed);

    internal void Schedule(Component target, string methodName, float delay, float repeat)
    {
        MethodInfo method = Resolve(target.GetType(), methodName);
        Action call = method.CreateDelegate<Action>(target);
        entries.Add(new Entry
        {
            Target = target, Method = methodName, Call = call, Repeat = repeat,
            Due = Time.timeValue + Math.Max(0f, delay), Sequence = sequence++,
        });
    }

    /// <summary>
    /// Walks from the type up through its bases with DeclaredOnly, because reflection does not
    /// return a base class's private methods when asked on the derived type. A match that returns a
    /// value is skipped and the search goes on in the base.
    /// </summary>
    internal static MethodInfo Resolve(Type type, string methodName)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, methodName), out MethodInfo? m)) return m;
            for (Type? t = type; t is not null; t = t.BaseType)
            {
                m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null && m.ReturnType == typeof(void)) break;
                m = null;
            }
            if (m is null) throw new MissingMethodException($"{type.Name} has no argument-free method named '{methodName}' to call by name.");
            methodCache[(type, methodName)] = m;
            return m;
        }
    }

    internal void Cancel(Component target, string? methodName)
    {
        // Flagging instead of removing also stops an entry already copied to the due list, so one
        // call can cancel another in the same run.
        foreach (Entry e in entries)
            if (e.Target == target && (methodName is null || e.Method == methodName)) e.Cancelled = true;
    }

    internal bool IsPending(Component target, string methodName)
    {
        foreach (Entry e in entries)
            if (!e.Cancelled && e.Target == target && e.Method == methodName) return true;
        return false;
    }

    /// <summary>Runs the calls that are due now, earliest first; calls scheduled meanwhile wait for a later frame.</summary>
    internal void RunDue()
    {
        if (entries.Count == 0) return;
        // The small tolerance lets a call run now when rounding puts its due time just past the
        // clock.
        double now = Time.timeValue + 1e-6;
        due.Clear();
        foreach (Entry e in entries)
            if (!e.Cancelled && e.Due <= now) due.Add(e);
        if (due.Count > 1) due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (Entry e in due)
        {
            if (e.Cancelled || e.Target.isDestroyed) continue;
            // Updated before the call, so a method that cancels itself while running stays
            // cancelled. The next time counts from the old due time, not from now: due 1.0 with
            // repeat 0.5 at clock 2.2 runs once and becomes 1.5, then catches up one call per run.
            if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
            e.Call();
        }
        // Not kept for the next frame: a call of a scene that is then unloaded would hold the whole scene.
        due.Clear();
        entries.RemoveAll(e => e.Cancelled || e.Target.isDestroyed);
    }

    /// <summary>Drops the calls of destroyed components.</summary>
    internal void Prune() => entries.RemoveAll(e => e.Cancelled || e.Target.isDestroyed);

    internal void Clear() => entries.Clear();
}
