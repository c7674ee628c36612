namespace Drawvolt.Engine;

/// <summary>
/// An event of a UI control (a click, a switch turning on): the calls stored with the scene, in order, then the
/// listeners added in code. Copies of an object carry the stored calls (pointing into the copy), not the listeners.
/// </summary>
public sealed class UiEvent : IDeepCopy
{
    private readonly List<Action> listeners = new();

    public List<PersistentCall> calls { get; set; } = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int GetPersistentEventCount() => calls.Count;

    public void Invoke()
    {
        foreach (PersistentCall c in calls.ToArray()) c.Invoke(null, null);
        foreach (Action l in listeners.ToArray()) l();
    }

    public object DeepCopy(Func<object?, object?> remap) => new UiEvent { calls = calls.Select(c => c.Copy(remap)).ToList() };
}

/// <summary>A UI event that carries a value (a switch's state, a slider's value) to the calls that take it.</summary>
public sealed class UiEvent<T> : IDeepCopy
{
    private readonly List<Action<T>> listeners = new();

    public List<PersistentCall> calls { get; set; } = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int GetPersistentEventCount() => calls.Count;

    public void Invoke(T value)
    {
        foreach (PersistentCall c in calls.ToArray()) c.Invoke(value, typeof(T));
        foreach (Action<T> l in listeners.ToArray()) l(value);
    }

    public object DeepCopy(Func<object?, object?> remap) => new UiEvent<T> { calls = calls.Select(c => c.Copy(remap)).ToList() };
}
