namespace Drawvolt.AssetGen.Audio;

/// <summary>
/// Attack-decay-sustain-release, in seconds. The level after the gate closes falls linearly from wherever it was to
/// exactly zero over the release, so a note's tail ends in silence rather than being cut.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double since = t - gate;
        return since >= Release ? 0 : Held(gate) * (1 - since / Release);
    }

    private double Held(double t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        double d = t - Attack;
        return d < Decay ? 1 - (1 - Sustain) * (d / Decay) : Sustain;
    }
}
