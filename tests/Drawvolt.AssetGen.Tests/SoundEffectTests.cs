/*
 * Decodes each generated sound effect and checks its format, length, silent end points and peak
 * level.
 */
namespace Drawvolt.AssetGen.Tests;

public class SoundEffectTests
{
    [Theory]
    [InlineData("button_click", 0.06)]
    [InlineData("panel_open", 0.30)]
    [InlineData("camera_shutter", 0.25)]
    public void Is_a_short_clean_clip_that_starts_and_ends_in_silence(string name, double seconds)
    {
        WavReader.Sound sound = WavReader.Decode(AssetCatalog.Get($"Resources/Audio/{name}.wav").Build());

        Assert.Equal(1, sound.Channels);
        Assert.Equal(16, sound.BitsPerSample);
        // Duration is samples per second of a mono clip, with 10% leeway: 0.06 s allows 0.054 to
        // 0.066 s.
        Assert.InRange(sound.Samples.Length / (double)sound.SampleRate, seconds * 0.9, seconds * 1.1);
        Assert.Equal(0f, sound.Samples[0]);
        Assert.Equal(0f, sound.Samples[^1]);
        Assert.InRange(sound.Samples.Max(MathF.Abs), 0.2f, 0.95f);
    }
}
