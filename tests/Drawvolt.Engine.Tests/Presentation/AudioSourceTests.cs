/*
 * Checks how AudioSource plays, pauses, loops and reports time, using WAV files generated for each
 * test. Host writes a two-second tone and a 0.1-second click, then loads a scene whose object
 * "Sound" has one source for each, in that order; the tests index the sources by it. They then
 * move time on with RunSeconds and read the sources' state. WriteWav also serves the desktop
 * window tests.
 */
using Drawvolt.Engine.Tests.Core;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>Writes a mono 16-bit WAV of <paramref name="seconds"/> of a tone under Resources/Audio.</summary>
    internal static void WriteWav(string path, float seconds, float hz, int rate = 22050)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The fraction is cut off: 0.1 s at 22050 Hz gives 2205 samples.
        int n = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        // A 16-byte format body: PCM, one channel, the rate, bytes per second, 2 bytes per frame,
        // 16 bits per sample.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);   // a chunk the reader must skip
        w.Write("data"u8); w.Write(n * 2);
        // The peak of 12000 is a little over a third of the 16-bit range, so the tone is clearly
        // audible without clipping.
        for (int i = 0; i < n; i++) w.Write((short)(MathF.Sin(MathF.Tau * hz * i / rate) * 12000));
    }

    private HeadlessHost Host()
    {
        // The files must exist before the scene loads, since its clip fields refer to them. With
        // playOnAwake off, a source stays silent until a test starts it.
        WriteWav(Path.Combine(content.Root, "Resources", "Audio", "Music.wav"), 2f, 220);
        WriteWav(Path.Combine(content.Root, "Resources", "Audio", "Click.wav"), 0.1f, 1000);
        HeadlessHost host = content.Scene("S", """
            { "objects": [ { "name": "Sound", "components": [
                { "type": "AudioSource", "fields": { "clip": "Audio/Music", "playOnAwake": false } },
                { "type": "AudioSource", "fields": { "clip": "Audio/Click", "playOnAwake": false } } ] } ] }
            """).PresentationHost();
        host.LoadScene("S");
        return host;
    }

    [Fact]
    public void ClipsFromWavFilesKnowTheirLength()
    {
        using HeadlessHost host = Host();
        List<AudioSource> sources = SceneObject.Find("Sound")!.GetComponents<AudioSource>();
        Assert.Equal(2f, sources[0].clip!.length, 0.001f);
        Assert.Equal((1, 22050), (sources[0].clip!.channels, sources[0].clip!.frequency));
        Assert.Equal(0.1f, sources[1].clip!.length, 0.001f);
    }

    [Fact]
    public void WithoutADeviceSourcesStillPlayForTheClipsLength()
    {
        using HeadlessHost host = Host();
        List<AudioSource> s = SceneObject.Find("Sound")!.GetComponents<AudioSource>();
        AudioSource music = s[0], effects = s[1];
        music.Play();
        // Set after Play, so looping has to take effect on a sound that is already running.
        music.loop = true;
        music.volume = 0.4f;
        effects.PlayOneShot(effects.clip);
        host.RunSeconds(0.5f);
        Assert.True(music.isPlaying);
        Assert.Equal(0.4f, music.volume);
        Assert.False(effects.isPlaying);   // the click is over
        // With the half second before, 3.5 s have passed on a 2 s clip, so only a looping source
        // is still playing, and its time must have wrapped.
        host.RunSeconds(3f);
        Assert.True(music.isPlaying);      // looping past its end
        Assert.InRange(music.time, 0f, 2f);

        music.loop = false;
        music.Play();
        // Longer than the 2 s clip, so without looping the source has to end by itself.
        host.RunSeconds(2.2f);
        Assert.False(music.isPlaying);

        effects.Play();
        effects.PlayOneShot(music.clip);
        host.RunSeconds(0.3f);
        Assert.True(effects.isPlaying);    // the long one-shot goes on after the source's own clip ended
        // Stop must also end the one-shot, the only sound still running here.
        effects.Stop();
        Assert.False(effects.isPlaying);
        // A volume above the range is clamped to 1 rather than refused.
        effects.volume = 7f;
        Assert.Equal(1f, effects.volume);
    }

    [Fact]
    public void PauseHoldsTheClockAndUnPauseGoesOn()
    {
        using HeadlessHost host = Host();
        AudioSource music = SceneObject.Find("Sound")!.GetComponent<AudioSource>()!;
        music.Play();
        host.RunSeconds(0.5f);
        music.Pause();
        float at = music.time;
        // The wait is longer than the whole clip, so a clock that ran on during the pause would
        // show.
        host.RunSeconds(3f);
        Assert.False(music.isPlaying);
        Assert.Equal(at, music.time);
        music.UnPause();
        host.RunSeconds(0.5f);
        Assert.True(music.isPlaying);
        Assert.Equal(at + 0.5f, music.time, 0.05f);
    }

    [Fact]
    public void ABrokenWavFileIsReportedWithTheSceneField()
    {
        Directory.CreateDirectory(Path.Combine(content.Root, "Resources", "Audio"));
        File.WriteAllText(Path.Combine(content.Root, "Resources", "Audio", "Bad.wav"), "not a wav");
        content.Scene("Bad", """{ "objects": [ { "name": "Sound", "components": [ { "type": "AudioSource", "fields": { "clip": "Audio/Bad" } } ] } ] }""");
        using HeadlessHost host = content.PresentationHost();
        // The clip is read while the scene loads, so the error comes from LoadScene and joins the
        // field's name to the WAV reader's reason.
        SceneFileException e = Assert.Throws<SceneFileException>(() => host.LoadScene("Bad"));
        Assert.Contains("field 'clip'", e.Message);
        Assert.Contains("RIFF", e.Message);
    }
}
