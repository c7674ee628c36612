namespace Drawvolt.AssetGen.Audio;

/// <summary>A second-order filter section with the usual audio-cookbook low-pass, high-pass and band-pass designs.</summary>
public sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad()
    {
    }

    public static Biquad LowPass(double sampleRate, double cutoff, double q = 0.7071) => new Biquad().SetLowPass(sampleRate, cutoff, q);

    public static Biquad HighPass(double sampleRate, double cutoff, double q = 0.7071)
    {
        var f = new Biquad();
        (double cos, double alpha) = Terms(sampleRate, cutoff, q);
        f.Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return f;
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(double sampleRate, double centre, double q) => new Biquad().SetBandPass(sampleRate, centre, q);

    /// <summary>Retunes a band-pass without clearing its state, for sweeps.</summary>
    public Biquad SetBandPass(double sampleRate, double centre, double q)
    {
        (double cos, double alpha) = Terms(sampleRate, centre, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
        return this;
    }

    public Biquad SetLowPass(double sampleRate, double cutoff, double q = 0.7071)
    {
        (double cos, double alpha) = Terms(sampleRate, cutoff, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return this;
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    /// <summary>
    /// Filters a looping buffer so that its end still flows into its start: one pass settles the filter on the
    /// loop, a second pass (starting from that settled state) gives the output.
    /// </summary>
    public void ProcessLoop(float[] loop)
    {
        foreach (float s in loop) Process(s);
        for (int i = 0; i < loop.Length; i++) loop[i] = Process(loop[i]);
    }

    private static (double Cos, double Alpha) Terms(double sampleRate, double frequency, double q)
    {
        double w = 2 * Math.PI * Math.Clamp(frequency, 1, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
