/*
 * Builds a whole WAV file in memory, a 44-byte header followed by the samples, and then writes it
 * to disk in one call, creating the folder first.
 */
namespace Pellowen.AssetGen.Sound;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = samples.Length * 2;
            w.Write("RIFF"u8);
            // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk and 8 for the
            // data header.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in samples)
            {
                // Clamping keeps loud samples from wrapping round: 1.2 becomes 32767, not a
                // negative value.
                w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767, 32767));
            }
        }

        File.WriteAllBytes(path, stream.ToArray());
    }
}
