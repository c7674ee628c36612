namespace Drawvolt.Engine;

/// <summary>What an <see cref="AnimationTrack"/> drives on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>Offset (x, y) from the object's rest position: its anchored position for UI objects, else its local position.</summary>
    Position,

    /// <summary>Local scale (x, y).</summary>
    Scale,

    /// <summary>Local rotation about z, in degrees.</summary>
    Rotation,

    /// <summary>Opacity 0 to 1 of every UI graphic on the object and below it, relative to the colours set in the scene.</summary>
    Alpha,

    /// <summary>Size (width, height) of the object's UI rectangle, in canvas pixels.</summary>
    Size,
}
