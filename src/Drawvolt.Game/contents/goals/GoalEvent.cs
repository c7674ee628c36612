namespace Drawvolt.Game.Contents;

/// <summary>The physics events a goal script can watch on its object.</summary>
public enum GoalEvent
{
    /// <summary>Another collider starts touching the object's solid collider.</summary>
    ContactStart,

    /// <summary>Another collider stops touching it.</summary>
    ContactEnd,

    /// <summary>Another collider starts overlapping the object's trigger area.</summary>
    TriggerEnter,

    /// <summary>Every physics step while another collider overlaps the trigger area.</summary>
    TriggerStay,

    /// <summary>Another collider stops overlapping the trigger area.</summary>
    TriggerLeave,
}
