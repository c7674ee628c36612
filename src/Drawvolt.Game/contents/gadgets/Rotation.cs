using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>A spinner: turns its object 1 degree every rendered frame, so its speed follows the frame rate.</summary>
public sealed class Rotation : Component
{
    private const float DegreesPerFrame = 1f;

    public override void Update() => transform.Rotate(DegreesPerFrame);
}
