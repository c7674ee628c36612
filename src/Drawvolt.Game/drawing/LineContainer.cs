using Drawvolt.Engine;

namespace Drawvolt.Game.Drawing;

/// <summary>The parent of every stroke piece of a level; a release makes all their bodies fall.</summary>
public sealed class LineContainer : Component
{
    /// <summary>Makes every active rigid body on this object or below it dynamic, the strokes already falling included.</summary>
    public void EnablePhysics()
    {
        foreach (Rigidbody2D body in GetComponentsInChildren<Rigidbody2D>())
            body.isKinematic = false;
    }
}
