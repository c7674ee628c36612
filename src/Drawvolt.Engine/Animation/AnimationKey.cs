namespace Drawvolt.Engine;

/// <summary>
/// One keyframe of a track: at <see cref="time"/> seconds into the state the property has <see cref="value"/>.
/// The way from the previous key to this one follows <see cref="ease"/>.
/// </summary>
public sealed class AnimationKey
{
    public float time;

    /// <summary>One number for rotation and alpha, two (x, y) for position, scale and size.</summary>
    public float[] value = [];

    public Ease ease = Ease.linear;
}
