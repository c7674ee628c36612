namespace Drawvolt.Engine;

/// <summary>What changed on a collider since it was last brought up to date.</summary>
[Flags]
internal enum ColliderChange
{
    None = 0,
    Geometry = 1,
    Placement = 2,
    Properties = 4,
    Filter = 8,
    Membership = 16,
}
