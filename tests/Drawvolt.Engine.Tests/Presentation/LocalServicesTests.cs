/*
 * Runs analytics, picture sharing and screen capture against real files and reads back what they
 * wrote. The constructor points sharing at a fresh temporary folder through an environment
 * variable, which is process-wide state, and Dispose clears it again before removing the folders.
 * Each test opens a headless host over a throwaway scene and looks for its output in the host's
 * data folder or in the picture folder.
 */
using System.Text.Json;
using Drawvolt.Engine.Tests.Core;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class LocalServicesTests : IDisposable
{
    private readonly TestContent content = new();
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "drawvolt-pictures-" + Guid.NewGuid().ToString("N"));

    public LocalServicesTests() => Environment.SetEnvironmentVariable(ShareService.PicturesEnvironmentVariable, pictures);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(ShareService.PicturesEnvironmentVariable, null);
        content.Dispose();
        // A test that shares nothing may leave this folder uncreated; the resulting
        // DirectoryNotFoundException is an IOException, so cleanup still succeeds.
        try { Directory.Delete(pictures, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AnalyticsAreJsonLinesInTheDataFolder()
    {
        using HeadlessHost host = content.Scene("S", """{ "objects": [] }""").PresentationHost();
        Assert.Equal(AnalyticsResult.Ok, Analytics.SetUserBirthYear(1990));
        Analytics.CustomEvent("Level-7", new Dictionary<string, object> { ["LevelCompletionTime"] = 12.5f, ["ShapesDrawn"] = 2, ["ObtainedStars"] = 3 });
        string[] lines = File.ReadAllLines(Path.Combine(host.DataDir, Analytics.FileName));
        Assert.Equal(2, lines.Length);
        using JsonDocument e = JsonDocument.Parse(lines[1]);
        Assert.Equal("Level-7", e.RootElement.GetProperty("event").GetString());
        JsonElement p = e.RootElement.GetProperty("parameters");
        Assert.Equal((12.5, 2, 3), (p.GetProperty("LevelCompletionTime").GetDouble(), p.GetProperty("ShapesDrawn").GetInt32(), p.GetProperty("ObtainedStars").GetInt32()));
        Assert.Equal(1990, JsonDocument.Parse(lines[0]).RootElement.GetProperty("user").GetProperty("birthYear").GetInt32());
    }

    [Fact]
    public void SharingCopiesThePictureUnderANewNameEachTime()
    {
        using HeadlessHost host = content.Scene("S", """{ "objects": [] }""").PresentationHost();
        string shot = Path.Combine(host.DataDir, "Screenshot.png");
        File.WriteAllBytes(shot, new Texture2D(4, 4).EncodeToPNG());
        string? first = ShareService.SharePicture(shot, "Share Amazing Game", "Amazing Game");
        // The same source is shared twice because only a repeat can show that the second copy gets
        // its own name.
        string? second = ShareService.SharePicture(shot, "Share Amazing Game", "Amazing Game");
        Assert.NotNull(first);
        Assert.NotEqual(first, second);
        Assert.Equal(pictures, Path.GetDirectoryName(first));
        Assert.StartsWith("Drawvolt-", Path.GetFileName(first));
        Assert.Equal(File.ReadAllBytes(shot), File.ReadAllBytes(second!));
        // A missing source is answered with null, not an exception.
        Assert.Null(ShareService.SharePicture(Path.Combine(host.DataDir, "missing.png"), "s", "t"));
    }

    [Fact]
    public void HeadlessCapturesStillWriteAFullSizePictureInALaterFrame()
    {
        using HeadlessHost host = content.Scene("S", $$"""{ "objects": [ {{PresentationContent.Camera}} ] }""").PresentationHost();
        host.LoadScene("S");
        ScreenCapture.CaptureScreenshot("Screenshot.png");
        string path = Path.Combine(host.DataDir, "Screenshot.png");
        // The capture call only queues the picture; the file appears once the next frame has run.
        Assert.False(File.Exists(path));
        host.Step();
        PngCodec.Decode(File.ReadAllBytes(path), out int w, out int h);
        Assert.Equal((1920, 1080), (w, h));
    }
}
