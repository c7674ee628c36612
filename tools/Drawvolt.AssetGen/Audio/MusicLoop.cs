using Drawvolt.AssetGen.Audio.Voices;

namespace Drawvolt.AssetGen.Audio;

/// <summary>
/// The background music: 16 bars of 4/4 at 120 bpm (exactly 32 s), mono 22050 Hz. Pads, bass, a plucked arpeggio,
/// a bell tune in the second half and very light percussion. Every part is mixed into a <see cref="LoopMixer"/>, so
/// the tails of the last bar ring on into the first and the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const int SampleRate = 22050;
    public const int Bpm = 120;
    public const int Bars = 16;
    public const int BeatsPerBar = 4;
    public const double SecondsPerBeat = 60.0 / Bpm;
    public const int LengthInSamples = (int)(Bars * BeatsPerBar * SecondsPerBeat * SampleRate);

    /// <summary>Peak level of the finished loop, a little under full scale.</summary>
    public const float TargetPeak = 0.72f;

    /// <summary>Two bars per chord, lowest note first.</summary>
    private static readonly int[][] Chords =
    [
        [53, 57, 60, 64], // Fmaj7
        [55, 59, 62, 64], // G6
        [52, 55, 59, 62], // Em7
        [57, 60, 64, 67], // Am7
        [50, 53, 57, 60], // Dm7
        [55, 59, 62, 67], // G
        [55, 59, 60, 64], // Cmaj7 over G
        [57, 59, 60, 64], // Am add9
    ];

    private static readonly int[] Roots = [41, 43, 40, 45, 38, 43, 48, 45];

    /// <summary>The bell tune over bars 9–16: (beat, length in beats, pitch).</summary>
    private static readonly (double Beat, double Beats, int Midi)[] Tune =
    [
        (32, 1.5, 81), (33.5, 0.5, 79), (34, 1, 77), (35, 1, 81), (36, 2, 86), (38, 2, 84),
        (40, 1.5, 83), (41.5, 0.5, 81), (42, 2, 79), (44, 1, 74), (45, 1, 79), (46, 2, 83),
        (48, 1.5, 84), (49.5, 0.5, 83), (50, 1, 79), (51, 1, 76), (52, 3, 79),
        (56, 1, 76), (57, 1, 81), (58, 1, 84), (59, 1, 83), (60, 3, 81),
    ];

    private static readonly int[] ArpOrder = [0, 1, 2, 3, 4, 3, 2, 1];

    public static float[] Render()
    {
        var pads = new LoopMixer(LengthInSamples);
        var bass = new LoopMixer(LengthInSamples);
        var arp = new LoopMixer(LengthInSamples);
        var bell = new LoopMixer(LengthInSamples);
        var drums = new LoopMixer(LengthInSamples);
        IVoice pad = new PadVoice(), bassVoice = new BassVoice(), pluck = new PluckVoice(), bellVoice = new BellVoice();
        IVoice kick = new KickVoice(), shaker = new ShakerVoice();

        for (int c = 0; c < Chords.Length; c++)
        {
            double chordBeat = c * 2 * BeatsPerBar;
            foreach (int midi in Chords[c]) Play(pads, pad, new Note(chordBeat, 7.5, midi, 0.9f));

            for (int bar = 0; bar < 2; bar++)
            {
                double barBeat = chordBeat + bar * BeatsPerBar;
                Play(bass, bassVoice, new Note(barBeat, 1.6, Roots[c]));
                Play(bass, bassVoice, new Note(barBeat + 2, 1.2, Roots[c], 0.8f));
                Play(bass, bassVoice, new Note(barBeat + 3.5, 0.4, Roots[c] + 12, 0.45f));

                // The first four bars only pluck on the beat; after that the arpeggio runs in eighths.
                bool sparse = barBeat < 4 * BeatsPerBar;
                for (int step = 0; step < 8; step++)
                {
                    if (sparse && step % 2 == 1) continue;
                    int index = ArpOrder[step];
                    int midi = index < 4 ? Chords[c][index] + 12 : Chords[c][0] + 24;
                    float velocity = step % 4 == 0 ? 0.9f : step % 2 == 0 ? 0.7f : 0.55f;
                    Play(arp, pluck, new Note(barBeat + step * 0.5, 0.5, midi, velocity));
                }

                Play(drums, kick, new Note(barBeat, 0.5, 36, 0.9f));
                if (barBeat >= 4 * BeatsPerBar) Play(drums, kick, new Note(barBeat + 2, 0.5, 36, 0.6f));
                for (int off = 0; off < 4; off++)
                    Play(drums, shaker, new Note(barBeat + off + 0.5, 0.25, 0, off % 2 == 0 ? 0.6f : 0.45f));
            }
        }
        foreach ((double beat, double beats, int midi) in Tune) Play(bell, bellVoice, new Note(beat, beats, midi, 0.8f));

        // Dotted-eighth echoes on the pluck and the bell, darkened so they sit behind the dry notes.
        int echo = (int)Math.Round(0.75 * SecondsPerBeat * SampleRate);
        arp.Echo(echo, 0.45f, 4, 0.35f);
        bell.Echo(echo, 0.5f, 4, 0.4f);
        Biquad.LowPass(SampleRate, 3200).ProcessLoop(arp.Samples);
        Biquad.LowPass(SampleRate, 4200).ProcessLoop(bell.Samples);

        var master = new LoopMixer(LengthInSamples);
        master.Add(pads, 0.055f);
        master.Add(bass, 0.19f);
        master.Add(arp, 0.16f);
        master.Add(bell, 0.11f);
        master.Add(drums, 0.12f);
        return Master(master.Samples);
    }

    private static void Play(LoopMixer bus, IVoice voice, Note note) =>
        bus.Add(voice.Render(note, SecondsPerBeat, SampleRate), (long)Math.Round(note.Beat * SecondsPerBeat * SampleRate));

    /// <summary>A gentle soft limit, then scaling to the target peak; both act sample by sample, so the seam survives.</summary>
    private static float[] Master(float[] mix)
    {
        for (int i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i] * 1.2f) / 1.2f;
        float peak = mix.Max(MathF.Abs);
        float gain = peak > 0 ? TargetPeak / peak : 0f;
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
        return mix;
    }
}
