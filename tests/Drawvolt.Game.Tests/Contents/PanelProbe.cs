using Drawvolt.Engine;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>Stands in for the win panel: counts how often the panel object woke and was shown.</summary>
public sealed class PanelProbe : Component
{
    public int awakes;
    public int enables;

    public override void Awake() => awakes++;
    public override void OnEnable() => enables++;
}
