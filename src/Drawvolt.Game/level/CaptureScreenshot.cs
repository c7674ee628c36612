using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>Shows <see cref="panel"/> every time its object is shown again; the first showing does nothing.</summary>
public sealed class CaptureScreenshot : Component
{
    public SceneObject? panel;

    [NotSerialized] public bool isFirst = true;

    public override void OnEnable()
    {
        if (!isFirst) panel?.SetActive(true);
        isFirst = false;
    }
}
