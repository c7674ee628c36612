namespace Drawvolt.AssetGen.Audio;

/// <summary>The short effects, mono 44100 Hz, each starting and ending in silence.</summary>
public static class SoundEffects
{
    public const int SampleRate = 44100;

    /// <summary>A soft ~60 ms "tock": a falling sine blip with a tiny noise tick on top.</summary>
    public static float[] ButtonClick()
    {
        var s = new float[Samples(0.06)];
        var noise = new NoiseSource(101);
        Biquad tick = Biquad.BandPass(SampleRate, 3200, 1.2);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = Time(i);
            double f = 900 + 900 * Math.Exp(-t / 0.008);
            phase += 2 * Math.PI * f / SampleRate;
            double tone = Math.Sin(phase) * Math.Exp(-t / 0.012);
            double click = tick.Process(noise.Next()) * Math.Exp(-t / 0.003);
            s[i] = (float)((0.5 * tone + 0.35 * click) * Attack(t, 0.001));
        }
        return Normalize(FadeOut(s, 0.008), 0.45f);
    }

    /// <summary>~300 ms: a rising band-passed whoosh with a two-note chime on top.</summary>
    public static float[] PanelOpen()
    {
        const double length = 0.3;
        var s = new float[Samples(length)];
        var noise = new NoiseSource(202);
        Biquad sweep = Biquad.BandPass(SampleRate, 400, 1.4);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Time(i);
            sweep.SetBandPass(SampleRate, 400 * Math.Pow(8, t / length), 1.4);
            double swell = Math.Pow(Math.Sin(Math.PI * t / length), 2);
            s[i] = (float)(0.55 * sweep.Process(noise.Next()) * swell);
        }
        Chime(s, 0.06, 1318.5, 0.22);
        Chime(s, 0.12, 1975.5, 0.18);
        return Normalize(FadeOut(s, 0.03), 0.5f);
    }

    /// <summary>~250 ms camera shutter: an opening snap, a short ratcheting whirr, a closing snap and a tiny rattle.</summary>
    public static float[] CameraShutter()
    {
        var s = new float[Samples(0.25)];
        Snap(s, 0.0, 2600, 0.8, 180, 303);
        Whirr(s, 0.012, 0.095);
        Snap(s, 0.11, 3600, 0.65, 140, 404);
        Snap(s, 0.135, 5000, 0.18, 0, 505);
        return Normalize(FadeOut(s, 0.02), 0.75f);
    }

    private static void Chime(float[] s, double at, double f, double level)
    {
        int start = Samples(at);
        for (int i = start; i < s.Length; i++)
        {
            double t = Time(i - start);
            double bell = Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * f * 2.76 * t) * Math.Exp(-t / 0.03);
            s[i] += (float)(level * bell * Math.Exp(-t / 0.09) * Attack(t, 0.002));
        }
    }

    /// <summary>A burst of band-passed noise with a low thump under it.</summary>
    private static void Snap(float[] s, double at, double centre, double level, double thump, uint seed)
    {
        int start = Samples(at);
        var noise = new NoiseSource(seed);
        Biquad band = Biquad.BandPass(SampleRate, centre, 0.8);
        for (int i = start; i < s.Length; i++)
        {
            double t = Time(i - start);
            double burst = band.Process(noise.Next()) * Math.Exp(-t / 0.004);
            double low = thump > 0 ? 0.5 * Math.Sin(2 * Math.PI * thump * t) * Math.Exp(-t / 0.014) : 0;
            s[i] += (float)(level * (burst * 2.2 + low) * Attack(t, 0.0005));
        }
    }

    /// <summary>Low noise pulsed 260 times a second: the mechanism winding between the two snaps.</summary>
    private static void Whirr(float[] s, double from, double to)
    {
        int start = Samples(from), end = Samples(to);
        var noise = new NoiseSource(606);
        Biquad band = Biquad.BandPass(SampleRate, 1300, 1.5);
        for (int i = start; i < end; i++)
        {
            double t = Time(i - start), span = to - from;
            double pulse = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 260 * t), 4);
            double window = Math.Sin(Math.PI * t / span);
            s[i] += (float)(0.35 * band.Process(noise.Next()) * pulse * window);
        }
    }

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static double Time(int sample) => (double)sample / SampleRate;

    private static double Attack(double t, double over) => Math.Min(1, t / over);

    /// <summary>Scales the effect so its loudest sample is <paramref name="peak"/>; the effects sit level with one another.</summary>
    private static float[] Normalize(float[] s, float peak)
    {
        float max = s.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to exactly zero so the effect never ends on a click.</summary>
    private static float[] FadeOut(float[] s, double seconds)
    {
        int n = Math.Min(s.Length, Samples(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)i / n;
        return s;
    }
}
