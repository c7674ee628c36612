namespace Drawvolt.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> on a <see cref="RawImage"/> (its texture and shown part follow the frame)
/// in real time. <see cref="Play"/> starts or continues, <see cref="Pause"/> holds the frame, <see cref="Stop"/>
/// goes back to the first frame.
/// </summary>
public sealed class VideoPlayer : Component
{
    private double clock;

    public VideoClip? clip { get; set; }

    /// <summary>Where the frames show; the RawImage on the same object when not set.</summary>
    public RawImage? targetImage { get; set; }

    public bool isLooping { get; set; } = true;
    public bool playOnAwake { get; set; }

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double time => clock;

    /// <summary>The frame shown.</summary>
    public long frame => clip is null ? 0 : Math.Min(clip.frameCount - 1, (long)(clock * clip.frameRate));

    public override void Awake() => targetImage ??= GetComponent<RawImage>();

    public override void OnEnable()
    {
        if (playOnAwake) Play();
        Show();
    }

    public void Play()
    {
        if (clip is null) return;
        isPlaying = true;
        isPaused = false;
        Show();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        clock = 0;
        Show();
    }

    public override void Update()
    {
        if (!isPlaying || clip is null) return;
        clock += Time.unscaledDeltaTime;
        if (clock >= clip.length)
        {
            if (isLooping) clock %= clip.length;
            else { clock = clip.length; isPlaying = false; }
        }
        Show();
    }

    private void Show()
    {
        if (clip is null || targetImage is null || targetImage.isDestroyed) return;
        targetImage.texture = clip.strip;
        targetImage.uvRect = clip.FrameRect((int)frame);
    }
}
