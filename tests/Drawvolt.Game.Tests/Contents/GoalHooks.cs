using Drawvolt.Engine;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>The physics events a goal can watch.</summary>
public enum Hook { ContactStart, ContactEnd, TriggerEnter, TriggerStay, TriggerLeave }

/// <summary>Delivers one physics event to every component of an object, the way the physics dispatches it.</summary>
internal static class GoalHooks
{
    public static readonly Hook[] All = Enum.GetValues<Hook>();

    public static bool IsTrigger(Hook h) => h is Hook.TriggerEnter or Hook.TriggerStay or Hook.TriggerLeave;

    /// <summary>Sends <paramref name="hook"/> to the components of <paramref name="target"/> for a contact or overlap with the collider of <paramref name="other"/>.</summary>
    public static void Fire(SceneObject target, Hook hook, SceneObject other)
    {
        Collider2D own = target.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"'{target.name}' has no collider.");
        Collider2D theirs = other.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"'{other.name}' has no collider.");
        foreach (Component c in target.Components.ToArray())
        {
            switch (hook)
            {
                case Hook.ContactStart: c.OnCollisionEnter2D(new Collision2D(theirs, own)); break;
                case Hook.ContactEnd: c.OnCollisionExit2D(new Collision2D(theirs, own)); break;
                case Hook.TriggerEnter: c.OnTriggerEnter2D(theirs); break;
                case Hook.TriggerStay: c.OnTriggerStay2D(theirs); break;
                case Hook.TriggerLeave: c.OnTriggerExit2D(theirs); break;
            }
        }
    }
}
