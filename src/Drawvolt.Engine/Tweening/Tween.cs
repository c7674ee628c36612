using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The value-tweening library: moves, scales and turns of objects and plain value tweens, with
/// <see cref="Ease"/> curves, a start <c>delay</c> and <see cref="LoopType"/>. Times are seconds of scaled time
/// (a time scale of 0 holds every tween) unless <c>ignoreTimeScale</c> is set. Callbacks are method names
/// (<c>nameof(OnComplete1)</c>) sent to every component of <c>callbackTarget</c>, or of the tween's own object;
/// value tweens send their value (a float) to the update method. A new move, scale or turn of an object replaces
/// the one it runs. A tween counts time from the frame after the one that made it.
/// </summary>
public static class Tween
{
    /// <summary>Moves the object's world position to <paramref name="position"/>.</summary>
    public static TweenHandle MoveTo(SceneObject target, Vector3 position, float time, Ease ease = Ease.linear, float delay = 0,
        string? onComplete = null, SceneObject? onCompleteTarget = null, LoopType loopType = LoopType.none, string? onUpdate = null,
        object? onCompleteParams = null, bool isLocal = false, bool ignoreTimeScale = false) =>
        Start(new TweenHandle(target, isLocal ? TweenHandle.Kind.LocalPosition : TweenHandle.Kind.Position)
        {
            to = position, duration = time, ease = ease, delay = delay, onComplete = onComplete, callbackTarget = onCompleteTarget,
            loop = loopType, onUpdate = onUpdate, onCompleteParams = onCompleteParams, ignoreTimeScale = ignoreTimeScale,
        });

    /// <summary>Moves the object by <paramref name="amount"/> from where it is when the tween starts.</summary>
    public static TweenHandle MoveBy(SceneObject target, Vector3 amount, float time, Ease ease = Ease.linear, float delay = 0,
        string? onComplete = null, SceneObject? onCompleteTarget = null, LoopType loopType = LoopType.none, bool ignoreTimeScale = false) =>
        Start(new TweenHandle(target, TweenHandle.Kind.Position)
        {
            to = amount, relative = true, duration = time, ease = ease, delay = delay, onComplete = onComplete,
            callbackTarget = onCompleteTarget, loop = loopType, ignoreTimeScale = ignoreTimeScale,
        });

    /// <summary>Scales the object to <paramref name="scale"/> (local scale).</summary>
    public static TweenHandle ScaleTo(SceneObject target, Vector3 scale, float time, Ease ease = Ease.linear, float delay = 0,
        string? onComplete = null, SceneObject? onCompleteTarget = null, LoopType loopType = LoopType.none, bool ignoreTimeScale = false) =>
        Start(new TweenHandle(target, TweenHandle.Kind.Scale)
        {
            to = scale, duration = time, ease = ease, delay = delay, onComplete = onComplete, callbackTarget = onCompleteTarget,
            loop = loopType, ignoreTimeScale = ignoreTimeScale,
        });

    /// <summary>Turns the object to <paramref name="degreesZ"/> (local rotation about z).</summary>
    public static TweenHandle RotateTo(SceneObject target, float degreesZ, float time, Ease ease = Ease.linear, float delay = 0,
        string? onComplete = null, SceneObject? onCompleteTarget = null, LoopType loopType = LoopType.none, bool ignoreTimeScale = false) =>
        Start(new TweenHandle(target, TweenHandle.Kind.Rotation)
        {
            to = new Vector3(degreesZ, 0, 0), duration = time, ease = ease, delay = delay, onComplete = onComplete,
            callbackTarget = onCompleteTarget, loop = loopType, ignoreTimeScale = ignoreTimeScale,
        });

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, sending it to <paramref name="onUpdate"/> every frame.</summary>
    public static TweenHandle ValueTo(SceneObject target, float from, float to, float time, Ease ease = Ease.linear, string? onUpdate = null,
        string? onComplete = null, SceneObject? callbackTarget = null, float delay = 0, LoopType loopType = LoopType.none, bool ignoreTimeScale = false) =>
        Start(new TweenHandle(target, TweenHandle.Kind.Value)
        {
            from = new Vector3(from, 0, 0), fromKnown = true, to = new Vector3(to, 0, 0), duration = time, ease = ease, onUpdate = onUpdate,
            onComplete = onComplete, callbackTarget = callbackTarget, delay = delay, loop = loopType, ignoreTimeScale = ignoreTimeScale,
        });

    /// <summary>A value tween with code callbacks.</summary>
    public static TweenHandle ValueTo(SceneObject target, float from, float to, float time, Ease ease, Action<float> onUpdate, Action? onComplete = null,
        float delay = 0, LoopType loopType = LoopType.none, bool ignoreTimeScale = false) =>
        Start(new TweenHandle(target, TweenHandle.Kind.Value)
        {
            from = new Vector3(from, 0, 0), fromKnown = true, to = new Vector3(to, 0, 0), duration = time, ease = ease, updateAction = onUpdate,
            completeAction = onComplete, delay = delay, loop = loopType, ignoreTimeScale = ignoreTimeScale,
        });

    /// <summary>Stops every tween of the object, without completion callbacks.</summary>
    public static void Stop(SceneObject target) => Runtime.Current.GetSystem<TweenSystem>().StopAll(target);

    /// <summary>Number of tweens the object runs.</summary>
    public static int Count(SceneObject target) => Runtime.Current.GetSystem<TweenSystem>().CountOf(target);

    private static TweenHandle Start(TweenHandle t)
    {
        ArgumentNullException.ThrowIfNull(t.owner);
        if (float.IsNaN(t.duration) || t.duration < 0) throw new ArgumentOutOfRangeException(nameof(t), $"A tween of '{t.owner.name}' needs a time of 0 or more, got {t.duration}.");
        Runtime.Current.GetSystem<TweenSystem>().Add(t);
        return t;
    }
}
