namespace Drawvolt.AssetGen.Audio.Voices;

/// <summary>A round sine bass with a little second and third harmonic so it carries on small speakers.</summary>
public sealed class BassVoice : IVoice
{
    private static readonly Envelope Shape = new(Attack: 0.012, Decay: 0.5, Sustain: 0.55, Release: 0.18);

    public float[] Render(Note note, double secondsPerBeat, int sampleRate)
    {
        double gate = note.Beats * secondsPerBeat;
        var output = new float[(int)Math.Ceiling((gate + Shape.Release) * sampleRate)];
        double f = note.Frequency;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / sampleRate;
            double w = 2 * Math.PI * f * t;
            double tone = Math.Sin(w) + 0.25 * Math.Sin(2 * w) + 0.07 * Math.Sin(3 * w);
            output[i] = (float)(tone * Shape.Level(t, gate) * note.Velocity);
        }
        return output;
    }
}
