/*
 * Synthesises the short sound effects and writes them, together with the music loop, as WAV files
 * into the Sound folder. Each effect is a method without arguments that returns samples at
 * Synth.Rate, built mostly from sweeps (Tone), bell notes (Bell, Notes) and seeded noise shaped by
 * Synth.Env. Generate runs these recipes in parallel, which works because each creates its own
 * noise source and filter state and shares nothing that changes.
 */
namespace Pellowen.AssetGen.Sound;

/// <summary>Every sound effect of the game, synthesised, and the music loop.</summary>
public static class Sounds
{
    public static void Generate(string assetsRoot, Action<string> progress)
    {
        string dir = Path.Combine(assetsRoot, "Sound");
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("Click", Click), ("GetSound", Get), ("VictorySound", Victory), ("DefeatSound", Defeat),
            ("Attack_Bite", Bite), ("Attack_Slash", Slash), ("Attack_Bow", Bow), ("Attack_Magic", Magic),
            ("Attack_Thump", Thump), ("Impact_Arrow", ImpactArrow), ("Impact_Magic", ImpactMagic), ("Impact_Building", ImpactBuilding),
        };
        // Each effect is scaled to a peak of 0.85, so the gains inside a recipe set the balance of
        // its layers and not the loudness of the file.
        Parallel.ForEach(effects, e => Wav.Write(Path.Combine(dir, e.Name + ".wav"), Synth.Normalise(e.Make(), 0.85f), Synth.Rate));
        // The music has its own rate, 44100 against 22050 for the effects; a file written with the
        // other rate would play at the wrong speed and pitch.
        Wav.Write(Path.Combine(dir, "BackgroundMusic.wav"), Music.Render(), Music.Rate);
        progress($"sounds: {effects.Length} effects and the music loop ({Music.Seconds} s)");
    }

    /// <summary>
    /// A sine whose pitch moves in a straight line from f0 to f1. The phase is the integral of that
    /// line, hence the halved square: Click passes 1000 Hz at 0.03 s, midway between 1300 and 700.
    /// Past dur the slope simply goes on, so the caller's envelope has to fade the tone.
    /// </summary>
    private static float Tone(float t, float f0, float f1, float dur) =>
        MathF.Sin(2 * MathF.PI * ((f0 * t) + ((f1 - f0) * t * t / (2 * dur))));

    private static float[] Click() => Synth.Make(0.06f, t => Tone(t, 1300, 700, 0.06f) * Synth.Env(t, 0.002f, 0.015f));

    /// <summary>
    /// The overtones sit slightly off the whole multiples, which gives a metallic shimmer: at 660
    /// Hz the second is 1326.6 instead of 1320.
    /// </summary>
    private static float Bell(float t, float f) =>
        (MathF.Sin(2 * MathF.PI * f * t) + (0.35f * MathF.Sin(2 * MathF.PI * f * 2.01f * t)) + (0.15f * MathF.Sin(2 * MathF.PI * f * 3.02f * t)));

    /// <summary>
    /// Sums the notes that have started by time t, so long decays ring into the notes after them.
    /// Each entry holds the start in seconds, the MIDI note and the decay time; a note still
    /// ringing at the end is closed by the short fade in Synth.Make.
    /// </summary>
    private static float[] Notes(float seconds, (float At, float Note, float Decay)[] notes, float level = 0.4f) =>
        Synth.Make(seconds, t =>
        {
            float v = 0;
            foreach (var (at, note, decay) in notes)
            {
                if (t >= at)
                {
                    v += Bell(t - at, Synth.Midi(note)) * Synth.Env(t - at, 0.004f, decay);
                }
            }

            return v * level;
        });

    private static float[] Get() => Notes(0.8f, [(0, 84, 0.2f), (0.07f, 88, 0.2f), (0.14f, 91, 0.25f), (0.21f, 96, 0.35f)]);

    private static float[] Victory() => Notes(2.2f,
    [
        (0, 72, 0.15f), (0.15f, 76, 0.15f), (0.3f, 79, 0.15f), (0.45f, 84, 0.3f), (0.75f, 79, 0.12f), (0.9f, 84, 0.9f),
        (0.9f, 76, 0.9f), (0.9f, 72, 0.9f), (0.9f, 88, 0.9f),
    ]);

    private static float[] Defeat() => Notes(2f,
    [
        (0, 76, 0.3f), (0.3f, 74, 0.3f), (0.6f, 71, 0.35f), (0.95f, 67, 0.9f), (0.95f, 63, 0.9f),
    ], 0.35f);

    private static float[] Bite()
    {
        var n = new Synth(11);
        return Synth.LowPass(Synth.Make(0.22f, t =>
        {
            float v = 0;
            // Two crunches 0.09 s apart. Both draw from the same generator, so a third would also
            // change the noise of the others.
            foreach (float at in new[] { 0f, 0.09f })
            {
                float tt = t - at;
                if (tt >= 0)
                {
                    v += ((n.Noise() * 0.8f) + Tone(tt, 260, 120, 0.08f)) * Synth.Env(tt, 0.002f, 0.03f);
                }
            }

            return v;
        }), 3000);
    }

    private static float[] Slash()
    {
        var n = new Synth(12);
        var s = Synth.Make(0.28f, t => n.Noise() * Synth.Env(t, 0.05f, 0.06f));
        // a sweep: filter opens during the swing
        float y = 0;
        // Filters by hand because Synth.LowPass takes one fixed cutoff. Here it rises from 800 to
        // 6800 Hz in 0.12 s, which moves the coefficient from about 0.20 to 0.86.
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float cutoff = 800 + (6000 * MathF.Min(1, t / 0.12f));
            float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Synth.Rate);
            y += a * (s[i] - y);
            s[i] = y;
        }

        return s;
    }

    private static float[] Bow()
    {
        // plucked string (a short delay line with averaging) plus a soft whoosh
        var n = new Synth(13);
        // The length of the delay line sets the pitch: 22050 / 220 gives 100 samples, close to 220
        // Hz.
        int period = Synth.Rate / 220;
        var line = new float[period];
        for (int i = 0; i < period; i++)
        {
            line[i] = n.Noise();
        }

        int idx = 0;
        return Synth.Make(0.35f, t =>
        {
            float v = line[idx];
            int next = (idx + 1) % period;
            // Averaging neighbours dulls the string as it rings. The two weights add up to 0.992,
            // and staying below 1 is what makes it die away.
            line[idx] = 0.496f * (line[idx] + line[next]);
            idx = next;
            return (v * 0.8f) + (n.Noise() * 0.15f * Synth.Env(t - 0.03f, 0.03f, 0.05f));
        });
    }

    private static float[] Magic() => Synth.Make(0.55f, t =>
    {
        float v = 0;
        for (int k = 0; k < 4; k++)
        {
            float at = k * 0.06f;
            v += Bell(t - at, Synth.Midi(84 + (k * 4))) * Synth.Env(t - at, 0.005f, 0.12f) * (t >= at ? 1 : 0);
        }

        // Multiplying by the 9 Hz sine makes the 1800 Hz tone swell 18 times a second, once for
        // each half wave.
        return (v * 0.3f) + (0.2f * MathF.Sin(2 * MathF.PI * 1800 * t) * MathF.Sin(2 * MathF.PI * 9 * t) * Synth.Env(t, 0.05f, 0.15f));
    });

    private static float[] Thump()
    {
        var n = new Synth(14);
        return Synth.LowPass(Synth.Make(0.3f, t => (Tone(t, 160, 45, 0.3f) * Synth.Env(t, 0.002f, 0.08f)) + (n.Noise() * 0.4f * Synth.Env(t, 0.001f, 0.02f))), 2500);
    }

    private static float[] ImpactArrow()
    {
        var n = new Synth(15);
        return Synth.Make(0.16f, t => ((n.Noise() * 0.6f) + Tone(t, 900, 400, 0.16f)) * Synth.Env(t, 0.001f, 0.025f));
    }

    private static float[] ImpactMagic()
    {
        var n = new Synth(16);
        float lp = 0;
        // Smooths only the noise, so the bells stay bright. It keeps its state in lp and must be
        // called once a sample; 0.25 equals a cutoff of about 1010 Hz at this rate.
        float Soft()
        {
            lp += 0.25f * (n.Noise() - lp);
            return lp;
        }

        return Synth.Make(0.5f, t => (Soft() * Synth.Env(t, 0.003f, 0.08f)) + (0.5f * Bell(t, 660) * Synth.Env(t, 0.003f, 0.15f)) + (0.3f * Bell(t, 990) * Synth.Env(t, 0.003f, 0.12f)));
    }

    private static float[] ImpactBuilding()
    {
        var n = new Synth(17);
        return Synth.LowPass(Synth.Make(0.6f, t => (Tone(t, 110, 40, 0.6f) * Synth.Env(t, 0.003f, 0.15f)) + (n.Noise() * 0.7f * Synth.Env(t, 0.002f, 0.12f))), 1800);
    }
}
