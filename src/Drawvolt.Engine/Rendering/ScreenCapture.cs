namespace Drawvolt.Engine;

/// <summary>Screenshots of the virtual screen (1920 × 1080).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the frame being made as a PNG: the picture is taken when the frame is drawn and the file is written
    /// (aside, then renamed) at the end of that frame, so it appears in a later frame. A relative
    /// <paramref name="filename"/> is placed in the persistent data folder. Without a graphics device (headless)
    /// the file holds the main camera's background colour only, so flows that wait for the file still finish.
    /// </summary>
    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        _ = superSize;
        if (string.IsNullOrWhiteSpace(filename)) throw new ArgumentException("A screenshot needs a file name.", nameof(filename));
        string path = Path.IsPathRooted(filename) ? filename : Path.Combine(Application.persistentDataPath, filename);
        Runtime.Current.GetSystem<CaptureSystem>().Request(path);
    }
}
