/*
 * Pairs each output path with a delegate that produces the file's bytes, so listing or looking up
 * an asset does not itself paint or synthesise anything. Get searches the list for an exact,
 * case-sensitive path and returns the first match.
 */
using Drawvolt.AssetGen.Art;
using Drawvolt.AssetGen.Audio;

namespace Drawvolt.AssetGen;

/// <summary>All generated content files: the sprites and the sounds.</summary>
public static class AssetCatalog
{
    /// <summary>
    /// Each sound must be passed its own renderer's sample rate: the music's is half that of the
    /// effects, and a wrong one would change speed and pitch.
    /// </summary>
    public static IReadOnlyList<GeneratedAsset> All { get; } =
    [
        .. SpriteCatalog.All.Select(s => new GeneratedAsset(s.RelativePath, () => s.Render().ToPng())),
        Sound("button_click", SoundEffects.ButtonClick, SoundEffects.SampleRate),
        Sound("panel_open", SoundEffects.PanelOpen, SoundEffects.SampleRate),
        Sound("camera_shutter", SoundEffects.CameraShutter, SoundEffects.SampleRate),
        Sound("music_loop", MusicLoop.Render, MusicLoop.SampleRate),
    ];

    private static GeneratedAsset Sound(string name, Func<float[]> render, int sampleRate) =>
        new($"Resources/Audio/{name}.wav", () => WavEncoder.Encode(render(), sampleRate));

    /// <summary>The asset at <paramref name="relativePath"/>; throws naming the path when there is none.</summary>
    public static GeneratedAsset Get(string relativePath) =>
        All.FirstOrDefault(a => a.RelativePath == relativePath)
        ?? throw new KeyNotFoundException($"No generated asset has the path '{relativePath}'.");
}
