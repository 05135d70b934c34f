/*
 * Composes the looping background tune as an array of float samples. Render lays the lead from
 * Melody, then bass, chord plucks and drums bar by bar from Chords, into one shared ring buffer
 * through its local Add, which sums the voices where they overlap. Each voice is a function of the
 * time since its own note began. The mix is scaled to a fixed peak only at the end, since the sum
 * of the layers has no set limit before that.
 */
namespace Pellowen.AssetGen.Sound;

/// <summary>
/// The background tune: 16 bars at 120 beats per minute (32 s), rendered into a ring so that every
/// note's tail wraps to the start; the loop is sample-exact and continuous at the seam.
/// </summary>
public static class Music
{
    public const int Rate = 44100;
    public const int Bpm = 120;
    public const int Bars = 16;
    /// <summary>
    /// Whole-number division: 16 * 4 * 60 / 120 = 32. Bars and Bpm must divide evenly here, or the
    /// ring would be shorter than the music.
    /// </summary>
    public const int Seconds = Bars * 4 * 60 / Bpm;

    /// <summary>
    /// One chord for each bar, read by bar index, so the list needs at least Bars entries.
    /// </summary>
    private static readonly string[] Chords = ["C", "G", "Am", "F", "C", "G", "Am", "G", "F", "G", "Em", "Am", "F", "G", "C", "C"];

    // melody: (bar, beat, length in beats, midi note)
    private static readonly (int Bar, float Beat, float Len, int Note)[] Melody =
    [
        (0, 0, 1, 76), (0, 1, 1, 79), (0, 2, 1, 84), (0, 3, 0.5f, 83), (0, 3.5f, 0.5f, 81),
        (1, 0, 2, 79), (1, 2, 1, 74), (1, 3, 1, 79),
        (2, 0, 1, 81), (2, 1, 1, 84), (2, 2, 0.5f, 83), (2, 2.5f, 0.5f, 81), (2, 3, 0.5f, 79), (2, 3.5f, 0.5f, 76),
        (3, 0, 1, 77), (3, 1, 1, 81), (3, 2, 2, 79),
        (4, 0, 0.5f, 76), (4, 0.5f, 0.5f, 76), (4, 1, 1, 79), (4, 2, 1, 84), (4, 3, 1, 86),
        (5, 0, 1, 83), (5, 1, 1, 79), (5, 2, 2, 74),
        (6, 0, 1, 72), (6, 1, 1, 76), (6, 2, 1, 81), (6, 3, 0.5f, 79), (6, 3.5f, 0.5f, 77),
        (7, 0, 1, 77), (7, 1, 1, 74), (7, 2, 2, 79),
        (8, 0, 1, 81), (8, 1, 1, 77), (8, 2, 1, 72), (8, 3, 1, 77),
        (9, 0, 1, 79), (9, 1, 1, 83), (9, 2, 2, 86),
        (10, 0, 1, 83), (10, 1, 1, 79), (10, 2, 1, 76), (10, 3, 1, 79),
        (11, 0, 2, 81), (11, 2, 1, 84), (11, 3, 1, 81),
        (12, 0, 0.5f, 77), (12, 0.5f, 0.5f, 79), (12, 1, 1, 81), (12, 2, 1, 84), (12, 3, 1, 81),
        (13, 0, 0.5f, 83), (13, 0.5f, 0.5f, 81), (13, 1, 1, 79), (13, 2, 1, 74), (13, 3, 1, 79),
        (14, 0, 1, 76), (14, 1, 1, 79), (14, 2, 1, 84), (14, 3, 1, 79),
        (15, 0, 3, 72),
    ];

    /// <summary>
    /// MIDI notes of the plucked chord, lowest first. Some chords are inverted to keep the lowest
    /// note between 57 and 60: G starts on 59, which is a B, so the first entry is not always the
    /// chord's root.
    /// </summary>
    private static int[] Triad(string chord) => chord switch
    {
        "C" => [60, 64, 67],
        "G" => [59, 62, 67],
        "Am" => [57, 60, 64],
        "F" => [57, 60, 65],
        "Em" => [59, 64, 67],
        _ => [60, 64, 67],
    };

    public static float[] Render()
    {
        int total = Seconds * Rate;
        var ring = new float[total];
        float beat = 60f / Bpm;
        var noise = new Synth(99);

        // Mixes a voice into the ring, with start and length in seconds. The modulo carries a tail
        // past the end round to the front: the last plucks start at 31.75 s and last 0.3 s, so
        // about 2,205 samples land at the start of the loop. The voice is called once a sample in
        // rising order, which the noise voices rely on; start must not be negative.
        void Add(float start, float length, Func<float, float> voice)
        {
            int s0 = (int)MathF.Round(start * Rate);
            int n = (int)(length * Rate);
            for (int i = 0; i < n; i++)
            {
                ring[(s0 + i) % total] += voice(i / (float)Rate);
            }
        }

        // lead: soft pulse with a little vibrato
        foreach (var (bar, b, len, note) in Melody)
        {
            float f = Synth.Midi(note);
            float dur = len * beat;
            // The extra 0.4 s leaves room for the release. A one-beat note lasts 0.5 s, begins to
            // fade at 0.46 s and is below a thousandth of its level when the buffer ends at 0.9 s.
            Add(((bar * 4) + b) * beat, dur + 0.4f, t =>
            {
                float vib = 1 + (0.004f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1, t * 3));
                float release = t < dur * 0.92f ? 1 : MathF.Exp(-(t - (dur * 0.92f)) / 0.06f);
                float env = MathF.Min(1, t / 0.01f) * (0.75f + (0.25f * MathF.Exp(-t / 0.15f))) * release;
                float ph = f * vib * t;
                return 0.16f * env * ((0.6f * Synth.Tri(ph)) + (0.25f * Synth.Pulse(ph, 0.3f)) + (0.15f * MathF.Sin(2 * MathF.PI * ph * 2)));
            });
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            var triad = Triad(Chords[bar]);
            // The bass root is picked by chord name, because an inverted triad does not start on
            // its root.
            int root = triad[0] % 12 == 4 ? triad[0] - 24 : Chords[bar] switch { "G" => 43, "Am" => 45, "F" => 41, "Em" => 40, _ => 48 };
            // bass: root and fifth
            for (int k = 0; k < 4; k++)
            {
                int note = k % 2 == 0 ? root : root + 7;
                float f = Synth.Midi(note);
                // The last factor closes the note over its final 10 ms. Without it the decay would
                // still be at about a quarter of its level after 0.475 s and the cut would click.
                Add(((bar * 4) + k) * beat, beat * 0.95f, t => 0.22f * Synth.Tri(f * t) * MathF.Min(1, t / 0.005f) * MathF.Exp(-t / 0.35f) * MathF.Min(1, ((beat * 0.95f) - t) / 0.01f));
            }

            // offbeat chord plucks
            for (int k = 0; k < 4; k++)
            {
                foreach (int n in triad)
                {
                    float f = Synth.Midi(n + 12);
                    // Plucks sound half a beat after the beat and an octave above the triad,
                    // between the bass notes.
                    Add((((bar * 4) + k) * beat) + (beat * 0.5f), 0.3f, t => 0.045f * (MathF.Sin(2 * MathF.PI * f * t) + (0.3f * MathF.Sin(4 * MathF.PI * f * t))) * MathF.Min(1, t / 0.004f) * MathF.Exp(-t / 0.08f));
                }
            }

            // drums: kick on 1 and 3, clap on 2 and 4, hats on the eighths
            for (int k = 0; k < 4; k++)
            {
                float at = ((bar * 4) + k) * beat;
                if (k % 2 == 0)
                {
                    // The quadratic term makes the pitch drop from 120 Hz to about 67 Hz after 0.1
                    // s.
                    Add(at, 0.3f, t => 0.5f * MathF.Sin(2 * MathF.PI * ((120 * t) - (80 * t * t / 0.3f))) * MathF.Exp(-t / 0.09f) * MathF.Min(1, t / 0.002f));
                }
                else
                {
                    // Bar and beat make a different seed for each clap, so the claps differ from
                    // one another but not from run to run.
                    var snap = new Synth((uint)(1000 + (bar * 8) + k));
                    Add(at, 0.2f, t => 0.16f * snap.Noise() * MathF.Exp(-t / 0.05f) * MathF.Min(1, t / 0.002f));
                }

                for (int h = 0; h < 2; h++)
                {
                    var hat = new Synth((uint)(5000 + (bar * 16) + (k * 2) + h));
                    // Holds the previous noise sample of this one hat. Subtracting it below
                    // removes the low frequencies and leaves the thin, bright part.
                    float prev = 0;
                    Add(at + (h * beat * 0.5f), 0.06f, t =>
                    {
                        float x = hat.Noise();
                        float hp = x - prev;
                        prev = x;
                        return 0.05f * hp * MathF.Exp(-t / 0.015f) * MathF.Min(1, t / 0.001f);
                    });
                }
            }
        }

        _ = noise;
        return Synth.Normalise(ring, 0.8f);
    }
}
