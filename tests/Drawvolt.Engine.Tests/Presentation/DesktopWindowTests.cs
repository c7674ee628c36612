/*
 * Starts the built game as a separate process through DesktopProcess.Run and judges it by its exit
 * code, its output and the files it leaves. Two tests decode a captured PNG, and one measures a
 * sound recording with Loudness. The tests that need their own scenes build a TestContent and pass
 * its root to the game in an environment variable. Everything the game writes goes to a work
 * folder that is unique to the test and deleted afterwards.
 */
using Drawvolt.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

/// <summary>The game in a real window: screenshots of the virtual screen, and sound recorded through OpenAL's wave writer.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "drawvolt-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(work);

    public void Dispose()
    {
        // A file that is still in use makes the delete throw; a leftover folder must not fail a
        // test that has passed.
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void ACaptureWritesTheWholeVirtualScreenAsAPng()
    {
        string shot = Path.Combine(work, "shot.png");
        (int code, string output) = DesktopProcess.Run(["--scene", "PresentationDemo", "--size", "800x600", "--data-dir", Path.Combine(work, "data"), "--capture", shot]);
        Assert.True(code == 0, output);
        Color[] pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal((1920, 1080), (w, h));
        // A 4:3 window does not shrink the capture, and the picture is the scene, not an empty frame.
        Assert.True(pixels.Distinct().Count() > 50, "the capture shows almost nothing");
        // No temporary file may stay beside the finished capture.
        Assert.False(File.Exists(shot + ".tmp"));
    }

    [WindowFact]
    public void PlayedMusicAndClickReachTheSoundOutput()
    {
        using var content = new TestContent();
        AudioSourceTests.WriteWav(Path.Combine(content.Root, "Resources", "Audio", "Music.wav"), 1.5f, 220);
        AudioSourceTests.WriteWav(Path.Combine(content.Root, "Resources", "Audio", "Click.wav"), 0.08f, 1200);
        // The music loops because its 1.5 s are shorter than the 2 s run. Neither source sets
        // playOnAwake, so the test relies on both starting by themselves.
        content.Scene("AudioCheck", """
            { "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
                { "name": "Sound", "components": [
                    { "type": "AudioSource", "fields": { "clip": "Audio/Music", "loop": true, "volume": 0.8 } },
                    { "type": "AudioSource", "fields": { "clip": "Audio/Click" } } ] } ] }
            """);
        string recording = Path.Combine(work, "out.wav");
        string conf = Path.Combine(work, "alsoft.conf");
        // Makes OpenAL Soft write its output to a file instead of a device, so the test needs no
        // sound hardware. The game finds this configuration through ALSOFT_CONF.
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={recording}\n");
        (int code, string output) = DesktopProcess.Run(
            ["--scene", "AudioCheck", "--size", "640x360", "--data-dir", Path.Combine(work, "data"), "--quit-after", "2"],
            new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, [ContentLocator.EnvironmentVariable] = content.Root });
        Assert.True(code == 0, output);
        Assert.True(File.Exists(recording), "nothing was recorded: " + output);
        (double rms, double seconds) = Loudness(recording);
        Assert.True(seconds > 0.5, $"only {seconds:0.00} s recorded");
        // The threshold is far below the level of the generated tone but above silence, so it
        // shows that sound arrived and not how loud it should be.
        Assert.True(rms > 0.02, $"the recording is silent (rms {rms:0.0000})");
    }

    [WindowFact]
    public void ABrokenStartSceneShowsTheNoticeOverTheFallbackSceneInsteadOfEndingTheGame()
    {
        using var content = new TestContent();
        File.WriteAllText(Path.Combine(content.Root, ProjectSettings.FileName), """{ "build": { "fallbackScene": "Menu" } }""");
        content.Scene("Menu", """{ "objects": [ { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fields": { "backgroundColor": "#204020" } } ] } ] }""");
        // The text "big" stands where a number belongs, so this scene fails to load and the game
        // has to fall back to Menu.
        content.Scene("Broken", """{ "objects": [ { "name": "Board", "components": [ { "type": "Camera", "fields": { "orthographicSize": "big" } } ] } ] }""");
        string shot = Path.Combine(work, "notice.png");

        (int code, string output) = DesktopProcess.Run(["--scene", "Broken", "--size", "640x360", "--data-dir", Path.Combine(work, "data"), "--capture", shot],
            new Dictionary<string, string> { [ContentLocator.EnvironmentVariable] = content.Root });

        Assert.True(code == 0, output);
        // The notice does not replace the report: the field's name must also reach the process
        // output.
        Assert.Contains("field 'orthographicSize'", output, StringComparison.Ordinal);
        Color[] pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out _);
        // Inside the notice box, clear of its text, and on the dimmed menu around it.
        Assert.Equal(new Color(0xF4, 0xF1, 0xEA), pixels[300 * w + 375]);
        // Pixels are stored row by row, so this is column 40 of row 40. The menu's background has
        // green 0x40; a lower value that is not zero shows it darkened but still visible.
        Color dimmed = pixels[40 * w + 40];
        Assert.True(dimmed.G < 0x40 && dimmed.G > 0, $"the menu around the box is not dimmed: {dimmed}");
    }

    /// <summary>Root mean square (full scale 1) and length of a 16-bit or float WAV recording.</summary>
    private static (double rms, double seconds) Loudness(string path)
    {
        WavInfo info = WavInfo.Read(path);
        // Sharing for reading and writing lets the file open even if another handle still has it
        // open for writing.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        s.Position = info.DataOffset;
        var r = new BinaryReader(s);
        // Counts the samples of all channels together: 16-bit data has one for every 2 bytes. The
        // mean needs no split by channel.
        long samples = info.DataLength / (info.BitsPerSample / 8);
        double sum = 0;
        for (long i = 0; i < samples; i++)
        {
            // Scales each format to about -1 to 1. With 32 bits, format tag 1 means integers and
            // other tags are read as floats, so the float arm must come first. The last arm fits
            // 8-bit samples, which WAV stores unsigned around 128.
            double v = info.BitsPerSample switch { 16 => r.ReadInt16() / 32768.0, 32 when info.FormatTag != 1 => r.ReadSingle(), 32 => r.ReadInt32() / 2147483648.0, _ => (r.ReadByte() - 128) / 128.0 };
            sum += v * v;
        }
        // A recording without samples gives 0 instead of the NaN of 0 / 0, so the caller reports
        // silence.
        return (samples > 0 ? Math.Sqrt(sum / samples) : 0, info.Seconds);
    }
}
