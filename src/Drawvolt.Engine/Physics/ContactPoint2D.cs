using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>One point of a solid contact: where it is in world units and the surface normal, pointing from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);
