namespace Drawvolt.Engine;

/// <summary>How a rigid body moves: pushed by forces and contacts, moved only by its velocity or code, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
