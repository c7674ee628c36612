using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Swims its object back and forth like <see cref="MoveBlock"/> and mirrors it horizontally on every return leg,
/// so the fish always faces the way it swims.
/// </summary>
public sealed class FishMovement : Component
{
    /// <summary>World position at level start.</summary>
    public Vector3 startPos;

    /// <summary>World position of the far end.</summary>
    public Vector3 endPos;

    /// <summary>Seconds one leg takes.</summary>
    public float time;

    /// <summary>The object's own scale at level start: the outward-facing look.</summary>
    public Vector3 scale;

    public override void Start()
    {
        startPos = transform.position;
        scale = transform.localScale;
        OnComplete1();
    }

    /// <summary>Outward leg, facing as at the start; called by name when the return leg ends.</summary>
    public void OnComplete1()
    {
        transform.localScale = scale;
        Tween.MoveTo(gameObject, endPos, time, Ease.easeInOutSine, onComplete: nameof(OnComplete2));
    }

    /// <summary>Return leg, mirrored in x only; called by name when the outward leg ends.</summary>
    public void OnComplete2()
    {
        transform.localScale = new Vector3(-scale.X, scale.Y, scale.Z);
        Tween.MoveTo(gameObject, startPos, time, Ease.easeInOutSine, onComplete: nameof(OnComplete1));
    }
}
