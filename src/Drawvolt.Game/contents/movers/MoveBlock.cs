using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Moves its object back and forth between where it starts and <see cref="endPos"/>, <see cref="time"/> seconds a
/// leg with an ease-in-out curve. Each leg's completion starts the next; nothing in its way stops it.
/// </summary>
public sealed class MoveBlock : Component
{
    /// <summary>World position of the object when the level starts.</summary>
    public Vector3 startPos;

    /// <summary>World position of the far end.</summary>
    public Vector3 endPos;

    /// <summary>Seconds one leg takes.</summary>
    public float time;

    public override void Start()
    {
        startPos = transform.position;
        OnComplete1();
    }

    /// <summary>Outward leg; called by name when the return leg ends.</summary>
    public void OnComplete1() => Tween.MoveTo(gameObject, endPos, time, Ease.easeInOutSine, onComplete: nameof(OnComplete2));

    /// <summary>Return leg; called by name when the outward leg ends.</summary>
    public void OnComplete2() => Tween.MoveTo(gameObject, startPos, time, Ease.easeInOutSine, onComplete: nameof(OnComplete1));
}
