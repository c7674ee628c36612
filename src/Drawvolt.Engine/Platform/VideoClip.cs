using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// A short silent clip: frames of equal size side by side in one texture (a strip), shown at
/// <see cref="frameRate"/> frames per second. Loaded from a "<c>.video.json</c>" file under Resources
/// (<c>{"strip": "Video/Spinner", "frames": 12, "fps": 12}</c>) or made from frames in code.
/// </summary>
public sealed class VideoClip
{
    private VideoClip(string name, Texture2D strip, int frameCount, float frameRate)
    {
        this.name = name;
        this.strip = strip;
        this.frameCount = frameCount;
        this.frameRate = frameRate;
    }

    public string name { get; set; }
    public Texture2D strip { get; }
    public int frameCount { get; }
    public float frameRate { get; }
    public float length => frameCount / frameRate;
    public int width => strip.width / frameCount;
    public int height => strip.height;

    /// <summary>Texture coordinates of frame <paramref name="index"/> in the strip.</summary>
    public Rect FrameRect(int index) => new((float)Math.Clamp(index, 0, frameCount - 1) / frameCount, 0, 1f / frameCount, 1);

    /// <exception cref="ArgumentException">The strip does not divide into <paramref name="frameCount"/> frames, or the rate is not positive.</exception>
    public static VideoClip FromStrip(Texture2D strip, int frameCount, float frameRate, string name = "")
    {
        if (frameCount <= 0 || strip.width % frameCount != 0)
            throw new ArgumentException($"A strip {strip.width} pixels wide does not hold {frameCount} equal frames.", nameof(frameCount));
        if (frameRate <= 0 || float.IsNaN(frameRate)) throw new ArgumentException("The frame rate must be positive.", nameof(frameRate));
        return new VideoClip(name.Length > 0 ? name : strip.name, strip, frameCount, frameRate);
    }

    /// <summary>A clip of frames of equal size, packed into a strip.</summary>
    public static VideoClip FromFrames(IReadOnlyList<Texture2D> frames, float frameRate, string name = "")
    {
        if (frames.Count == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        int w = frames[0].width, h = frames[0].height;
        var strip = new Texture2D(w * frames.Count, h) { name = name };
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].width != w || frames[i].height != h) throw new ArgumentException($"Frame {i} is not {w}×{h}.", nameof(frames));
            Color[] p = frames[i].GetPixels();
            strip.SetPixels(i * w, 0, w, h, p);
        }
        strip.Apply();
        return FromStrip(strip, frames.Count, frameRate, name);
    }
}
