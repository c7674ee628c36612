namespace Drawvolt.Engine;

/// <summary>What changed on a rigid body since it was last brought up to date.</summary>
[Flags]
internal enum BodyChange
{
    None = 0,
    Settings = 1,
    Membership = 2,
    Pose = 4,
    Velocity = 8,
    Wake = 16,
}
