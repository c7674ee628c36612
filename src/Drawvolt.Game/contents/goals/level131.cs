using Drawvolt.Engine;

namespace Drawvolt.Game.Contents;

/// <summary>A breakable obstacle, no goal: a stroke touching it makes it vanish, balls bounce off it as usual.</summary>
public sealed class level131 : Component
{
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject.tag == LevelTags.LinePiece) gameObject.SetActive(false);
    }
}
