namespace Drawvolt.AssetGen.Audio;

/// <summary>One note of the sequence: start and length in beats, MIDI pitch (69 = A 440 Hz) and velocity 0..1.</summary>
public readonly record struct Note(double Beat, double Beats, int Midi, float Velocity = 1f)
{
    public double Frequency => 440.0 * Math.Pow(2, (Midi - 69) / 12.0);
}
