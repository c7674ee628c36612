using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// A toast that slides down by 150 units from its rest position when shown, stays <see cref="stayTime"/> seconds,
/// slides back and hides itself. Showing it again runs the cycle again.
/// </summary>
public sealed class AchievementToast : Component
{
    /// <summary>How far the toast slides down, in world units (canvas pixels for a UI toast).</summary>
    public const float SlideDistance = 150f;

    /// <summary>The toast created last.</summary>
    public static AchievementToast? instance;

    /// <summary>Rest position (world), taken when the toast is created.</summary>
    [NotSerialized] public Vector3 startPos;

    [NotSerialized] public Vector3 endPos;

    /// <summary>Seconds of each slide.</summary>
    public float time = 0.001f;

    /// <summary>Seconds between sliding down and sliding back.</summary>
    public float stayTime = 1f;

    public override void Awake()
    {
        instance = this;
        startPos = transform.position;
        endPos = startPos - new Vector3(0, SlideDistance, 0);
    }

    public override void OnEnable() => showAchiement();

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void showAchiement() =>
        Tween.MoveTo(gameObject, endPos, time, Ease.easeOutBounce, onComplete: nameof(TriggerMovement));

    public void TriggerMovement() => Invoke(nameof(MoveBack), stayTime);

    public void MoveBack() =>
        Tween.MoveTo(gameObject, startPos, time, Ease.easeInOutSine, onComplete: nameof(DisablItself));

    public void DisablItself() => gameObject.SetActive(false);
}
