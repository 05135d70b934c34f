namespace Pellowen.AssetGen.Sound;

/// <summary>Small synthesis kit: oscillators, envelopes, seeded noise.</summary>
public sealed class Synth
{
    public const int Rate = 22050;
    private uint state;

    public Synth(uint seed) => state = seed == 0 ? 1u : seed;

    /// <summary>Seeded white noise in -1..1 (xorshift), the same on every run.</summary>
    public float Noise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state & 0xFFFFFF) / (float)0x800000) - 1f;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float Tri(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? (4 * p) - 1 : 3 - (4 * p);
    }

    public static float Pulse(float phase, float width)
    {
        float p = phase - MathF.Floor(phase);
        return p < width ? 1 : -1;
    }

    /// <summary>Attack-decay envelope: rises in a seconds, decays exponentially with time constant d.</summary>
    public static float Env(float t, float a, float d) => t < 0 ? 0 : t < a ? t / a : MathF.Exp(-(t - a) / d);

    public static float[] Make(float seconds, Func<float, float> f, int rate = Rate)
    {
        int n = (int)(seconds * rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = f(i / (float)rate);
        }

        // short fade at both ends so no sound starts or stops with a click
        int fade = Math.Min(n / 4, rate / 500);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[n - 1 - i] *= g;
        }

        return s;
    }

    public static float[] Normalise(float[] s, float peak)
    {
        float max = s.Max(MathF.Abs);
        if (max <= 0)
        {
            return s;
        }

        float k = peak / max;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }

        return s;
    }

    /// <summary>One-pole low-pass over a whole buffer.</summary>
    public static float[] LowPass(float[] s, float cutoff, int rate = Rate)
    {
        float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / rate);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }

        return s;
    }
}
