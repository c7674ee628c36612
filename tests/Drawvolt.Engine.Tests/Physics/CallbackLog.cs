/*
 * Keeps the collision and trigger callbacks of its object in the order they arrive, so tests can
 * count them by kind and partner and compare their steps.
 */
using Drawvolt.Engine;

namespace Drawvolt.Engine.Tests.Physics;

/// <summary>Records every physics callback its object receives, with the fixed step it came in.</summary>
internal sealed class CallbackLog : Component
{
    public readonly List<(string Kind, string Other, int Step)> Calls = new();

    /// <summary>
    /// Rounded because the division of floats may land just under a whole number, and a plain cast
    /// would then give the step before.
    /// </summary>
    private static int Step => (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime);

    public override void OnCollisionEnter2D(Collision2D c) => Calls.Add(("enter", c.gameObject.name, Step));
    public override void OnCollisionExit2D(Collision2D c) => Calls.Add(("exit", c.gameObject.name, Step));
    public override void OnTriggerEnter2D(Collider2D other) => Calls.Add(("tenter", other.gameObject.name, Step));
    public override void OnTriggerStay2D(Collider2D other) => Calls.Add(("tstay", other.gameObject.name, Step));
    public override void OnTriggerExit2D(Collider2D other) => Calls.Add(("texit", other.gameObject.name, Step));

    public int Count(string kind, string other) => Calls.Count(c => c.Kind == kind && c.Other == other);
}
