using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// One running tween. It belongs to its object: it waits while the object is inactive and is dropped when the
/// object is destroyed. Callbacks named by method go to every component of the callback object that has the
/// method (the tween's object unless another was given).
/// </summary>
public sealed class TweenHandle
{
    internal enum Kind { Position, LocalPosition, Scale, Rotation, Value }

    internal TweenHandle(SceneObject owner, Kind kind)
    {
        this.owner = owner;
        this.kind = kind;
        createdFrame = Time.frameCount;
    }

    internal readonly int createdFrame;

    internal readonly SceneObject owner;
    internal readonly Kind kind;
    internal Vector3 from, to;
    internal bool relative;     // "to" is an offset from the value at the start
    internal bool fromKnown;    // value tweens know their start; the others read it when they begin
    internal float duration, delay, elapsed;
    internal Ease ease;
    internal LoopType loop;
    internal bool ignoreTimeScale;
    internal string? onUpdate, onComplete;
    internal SceneObject? callbackTarget;
    internal object? onCompleteParams;
    internal Action<float>? updateAction;
    internal Action? completeAction;
    internal bool started;
    internal bool forward = true;
    internal bool warnedUpdate, warnedComplete;

    public SceneObject gameObject => owner;

    /// <summary>True until the tween completes, is stopped or its object is destroyed.</summary>
    public bool isRunning { get; internal set; } = true;

    /// <summary>Stops the tween where it is; no completion callback.</summary>
    public void Stop() => isRunning = false;
}
