/*
 * Writes stub sound and picture files by hand, so tests can give the loader assets of a chosen
 * length or size without real media. Both methods fill a zeroed byte array at fixed header
 * offsets, create the target folder and overwrite the file.
 */
using System.Buffers.Binary;

namespace Pellowen.Game.Tests;

/// <summary>Smallest files the loader accepts: a silent 8 kHz WAV of a length, a PNG header of a size.</summary>
internal static class FakeAssets
{
    public static void Wav(string file, float seconds)
    {
        const int rate = 8000;
        // One byte is one sample, so 0.5 s gives 4000 data bytes and a 4044-byte file; a fraction
        // of a sample is cut off.
        var data = (int)(rate * seconds);
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // RIFF counts what follows this field: the whole file less its first 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second equal the sample rate because the format is mono with 8 bits a sample.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    // Only the header is read for a picture's size.
    public static void Png(string file, int width, int height)
    {
        // The 8-byte signature plus a 25-byte IHDR chunk: length, type, 13 data bytes and
        // checksum. PNG numbers are big-endian, unlike those of WAV.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
