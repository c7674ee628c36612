using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Takes requested screenshots from the drawn frame and writes them at the end of the frame.</summary>
public sealed class CaptureSystem : EngineSystem
{
    private readonly List<string> requested = new();
    private readonly List<(string path, Color[] pixels)> taken = new();
    private bool warnedHeadless;

    /// <summary>True while a host draws frames; otherwise captures hold the background colour.</summary>
    internal bool HasRenderer { get; set; }

    internal bool HasRequests => requested.Count > 0;

    internal void Request(string path) => requested.Add(path);

    /// <summary>Called by the renderer after drawing, with the frame's pixels (top row first).</summary>
    internal void FrameDrawn(Func<Color[]> grab)
    {
        if (requested.Count == 0) return;
        Color[] pixels = grab();
        foreach (string p in requested) taken.Add((p, pixels));
        requested.Clear();
    }

    public override void EndOfFrame()
    {
        if (!HasRenderer && requested.Count > 0)
        {
            if (!warnedHeadless) Debug.Log("Screenshots without a graphics device hold the background colour only.");
            warnedHeadless = true;
            var fill = new Color[Screen.width * Screen.height];
            Array.Fill(fill, Camera.main?.backgroundColor ?? Color.Black);
            foreach (string p in requested) taken.Add((p, fill));
            requested.Clear();
        }
        foreach ((string path, Color[] pixels) in taken)
        {
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                AtomicFile.WriteAllBytes(path, PngCodec.Encode(pixels, Screen.width, Screen.height, topRowFirst: true));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Screenshot {path} could not be written: {e.Message}");
            }
        }
        taken.Clear();
    }

    public override void SceneUnloaded() { }
}
