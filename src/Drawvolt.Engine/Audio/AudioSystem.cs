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
        // By index, not over a copy: advancing a clock never adds or removes sources, and a copy would cost every frame.
        for (int i = 0; i < sources.Count; i++)
            if (!sources[i].isDestroyed) sources[i].Advance(dt);
        sources.RemoveAll(static s => s.isDestroyed);
    }

    /// <summary>Holds every sound on the device while the host runs no frames (the window is in the background).</summary>
    public void SuspendDevice()
    {
        foreach (AudioSource s in sources)
            if (!s.isDestroyed) s.SuspendDevice();
    }

    /// <summary>Lets the sounds held by <see cref="SuspendDevice"/> go on.</summary>
    public void ResumeDevice()
    {
        foreach (AudioSource s in sources)
            if (!s.isDestroyed) s.ResumeDevice();
    }

    public override void Shutdown()
    {
        foreach (AudioSource s in sources.ToArray()) s.Stop();
        sources.Clear();
    }
}
