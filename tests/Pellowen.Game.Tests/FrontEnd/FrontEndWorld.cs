using System.Buffers.Binary;
using Pellowen.Engine;

namespace Pellowen.Game.Tests.FrontEnd;

/// <summary>A throwaway assets folder with the two sounds and the title pictures, and worlds on it.</summary>
internal sealed class FrontEndWorld : IDisposable
{
    public const float MusicSeconds = 0.5f;

    private FrontEndWorld(string root) => AssetsRoot = root;

    public string AssetsRoot { get; }

    public static FrontEndWorld Create()
    {
        var root = Path.Combine(Path.GetTempPath(), "pellowen-frontend-" + Guid.NewGuid().ToString("N"));
        WriteWav(Path.Combine(root, "Sound", "BackgroundMusic.wav"), MusicSeconds);
        WriteWav(Path.Combine(root, "Sound", "Click.wav"), 0.1f);
        foreach (var language in new[] { "English", "Korean" })
        {
            foreach (var name in new[] { "PellowenText", "BottomText" })
            {
                WritePng(Path.Combine(root, "Language", "StartScene", language, name + ".png"));
            }
        }

        return new FrontEndWorld(root);
    }

    public World NewWorld(PrefStore prefs, bool development = false) =>
        new(prefs, new Resources(AssetsRoot)) { IsDevelopmentBuild = development };

    public static int CountRoots(World world, string name) => world.Roots.Count(r => r.IsAlive && r.Name == name);

    public static int Plays(HeadlessHost host, string clip) => host.AudioLog.Count(e => e.Clip == clip);

    private static void WriteWav(string file, float seconds)
    {
        const int rate = 8000;
        var data = (int)(rate * seconds);
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    // Only the header is read for a picture's size.
    private static void WritePng(string file)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 64);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 16);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(AssetsRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
