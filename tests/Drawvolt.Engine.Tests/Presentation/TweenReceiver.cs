namespace Drawvolt.Engine.Tests.Presentation;

/// <summary>Records the tween callbacks it receives by name.</summary>
public sealed class TweenReceiver : Component
{
    public readonly List<string> calls = new();
    public readonly List<float> values = new();

    private void Finished() => calls.Add($"Finished@{Time.time:0.00}");

    public void Updated(float v) => values.Add(v);
}

/// <summary>A second component on the same object: callbacks reach every component that has the method.</summary>
public sealed class OtherReceiver : Component
{
    public int finished;

    public void Finished() => finished++;
}
