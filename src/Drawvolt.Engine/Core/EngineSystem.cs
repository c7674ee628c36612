namespace Drawvolt.Engine;

/// <summary>
/// A service of the runtime with its own place in the frame (physics, tweens, capture). Created on first use
/// through <see cref="Runtime.GetSystem{T}"/> and called in the order systems were created.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime that owns the system.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>After <c>FixedUpdate</c> of all components, once per fixed step (physics steps and dispatches here).</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After routines, together with <c>LateUpdate</c> (tweens run here).</summary>
    public virtual void LateFrame() { }

    /// <summary>After rendering (screen captures finish here).</summary>
    public virtual void EndOfFrame() { }

    /// <summary>After every object of the old scene was destroyed and before the new scene is built.</summary>
    public virtual void SceneUnloaded() { }

    /// <summary>When the runtime shuts down.</summary>
    public virtual void Shutdown() { }
}
