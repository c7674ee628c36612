using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Moves a ball or the red ball that enters this area to <see cref="otherTeleport"/>, keeping its velocity, spin and
/// rotation, so it leaves the exit as fast as it came in. Everything else passes through.
/// </summary>
public sealed class Teleport : Component
{
    /// <summary>The exit point; it should lie outside every teleport area, or the body is sent on again.</summary>
    public SceneObject? otherTeleport;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        SceneObject o = other.gameObject;
        if (otherTeleport is null || (o.tag != LevelTags.Football && o.tag != LevelTags.RedBall)) return;
        o.transform.position = otherTeleport.transform.position;
    }
}
