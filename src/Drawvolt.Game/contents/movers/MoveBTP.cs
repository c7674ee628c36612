using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Contents;

/// <summary>
/// Moves its object first to <see cref="Marker1"/>, then back and forth between <see cref="Marker2"/> and
/// <see cref="Marker1"/>, 3 s a leg whatever the distance.
/// </summary>
public sealed class MoveBTP : Component
{
    /// <summary>Seconds every leg takes.</summary>
    public const float LegTime = 3f;

    /// <summary>First end point (world).</summary>
    public Vector3 Marker1;

    /// <summary>Second end point (world).</summary>
    public Vector3 Marker2;

    public override void Start() => Tween.MoveTo(gameObject, Marker1, LegTime, Ease.easeInOutSine, onComplete: nameof(OnComplete1));

    /// <summary>Leg to <see cref="Marker2"/>; called by name when a leg to <see cref="Marker1"/> ends.</summary>
    public void OnComplete1() => Tween.MoveTo(gameObject, Marker2, LegTime, Ease.easeInOutSine, onComplete: nameof(OnComplete2));

    /// <summary>Leg to <see cref="Marker1"/>; called by name when a leg to <see cref="Marker2"/> ends.</summary>
    public void OnComplete2() => Tween.MoveTo(gameObject, Marker1, LegTime, Ease.easeInOutSine, onComplete: nameof(OnComplete1));
}
