using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>Play, pause and stop of a video together with the object that shows it.</summary>
public sealed class VideoManager : Component
{
    public VideoPlayer? videoPlayer;

    /// <summary>The object displaying the video: shown on play, hidden on pause, left as it is on stop.</summary>
    public SceneObject? renderObj;

    public void Play()
    {
        videoPlayer?.Play();
        renderObj?.SetActive(true);
    }

    public void Pause()
    {
        videoPlayer?.Pause();
        renderObj?.SetActive(false);
    }

    public void Stop() => videoPlayer?.Stop();
}
