namespace Drawvolt.AssetGen.Audio;

/// <summary>An instrument: renders one note, tail included, starting from silence and ending in silence.</summary>
public interface IVoice
{
    float[] Render(Note note, double secondsPerBeat, int sampleRate);
}
