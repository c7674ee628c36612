namespace Drawvolt.Engine;

/// <summary>A named animation of an <see cref="Animator"/>: tracks of keyframed tweens that run together.</summary>
public sealed class AnimationState
{
    public string name = "";

    /// <summary>Starts over at the end instead of holding the last keys.</summary>
    public bool loop;

    public List<AnimationTrack> tracks = new();

    /// <summary>Seconds until the last key of the longest track.</summary>
    public float length => tracks.Count == 0 ? 0 : tracks.Max(t => t.length);
}
