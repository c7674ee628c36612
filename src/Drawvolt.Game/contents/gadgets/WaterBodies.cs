using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>Which bodies the water areas act on: strokes, the ball, the bucket and the magnets, but never a dot.</summary>
internal static class WaterBodies
{
    /// <summary>The rigid body on the object of <paramref name="other"/> when water acts on it, else null.</summary>
    public static Rigidbody2D? Affected(Collider2D other)
    {
        SceneObject o = other.gameObject;
        bool floats = o.tag is LevelTags.LinePiece or LevelTags.Football or LevelTags.Bucket or LevelTags.NegativeMagnet or LevelTags.PositiveMagnet;
        if (!floats || o.name == LevelTags.DotName) return null;
        return o.GetComponent<Rigidbody2D>();
    }
}
