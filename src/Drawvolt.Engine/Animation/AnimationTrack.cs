namespace Drawvolt.Engine;

/// <summary>The keyframes of one property of one object: the animator's own object, or the child at <see cref="path"/>.</summary>
public sealed class AnimationTrack
{
    /// <summary>Path of the animated object below the animator's object ("Window/Title"); empty for the object itself.</summary>
    public string path = "";

    public AnimatedProperty property;

    /// <summary>Keys in time order.</summary>
    public List<AnimationKey> keys = new();

    /// <summary>Time of the last key: where the track ends.</summary>
    public float length => keys.Count == 0 ? 0 : keys[^1].time;

    /// <summary>The property's value at <paramref name="t"/> seconds: held before the first and after the last key.</summary>
    /// <exception cref="InvalidOperationException">The track has no keys.</exception>
    public float[] Evaluate(float t)
    {
        if (keys.Count == 0) throw new InvalidOperationException($"The {property} track of '{path}' has no keys.");
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            AnimationKey b = keys[i];
            if (t > b.time) continue;
            AnimationKey a = keys[i - 1];
            float span = b.time - a.time;
            float u = span <= 0 ? 1f : Easing.Evaluate(b.ease, (t - a.time) / span);
            var v = new float[Math.Min(a.value.Length, b.value.Length)];
            for (int k = 0; k < v.Length; k++) v[k] = a.value[k] + (b.value[k] - a.value[k]) * u;
            return v;
        }
        return keys[^1].value;
    }
}
