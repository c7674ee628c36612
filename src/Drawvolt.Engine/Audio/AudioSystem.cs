namespace Drawvolt.Engine;

/// <summary>Keeps the audio sources' clocks and starts their sounds at the end of each frame.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new();

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    /// <summary>Audio sources the system keeps a clock for (long runs watch that it does not grow).</summary>
    public int SourceCount => sources.Count(s => !s.isDestroyed);

    public override void EndOfFrame()
    {
        float dt = Time.unscaledDeltaTime;
        foreach (AudioSource s in sources.ToArray())
            if (!s.isDestroyed) s.Advance(dt);
        sources.RemoveAll(s => s.isDestroyed);
    }

    public override void Shutdown()
    {
        foreach (AudioSource s in sources.ToArray()) s.Stop();
        sources.Clear();
    }
}
