/*
 * Checks AssetAudit against the repository's real assets and against pictures broken on purpose.
 * The first test expects an empty problem list for the whole assets folder. The second copies one
 * good picture, damages the copy in the way its row names, and writes both into a temporary root,
 * so the report must blame the broken one and pass the intact one. The PNG bytes are edited
 * directly, with IndexOf locating the chunk and Crc resealing it where the checksum must still
 * match.
 */
using Pellowen.Game.Content;

namespace Pellowen.Game.Tests;

public class AssetAuditTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first parent holding Pellowen.sln, so the
    /// result doesn't depend on the build output's depth; reaching the drive root without a match
    /// fails the assertion.
    /// </summary>
    private static string AssetsRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "assets");
    }

    [Fact]
    public void EveryResourceTheGameAsksForExistsAndDecodes()
    {
        var problems = AssetAudit.Run(AssetsRoot());
        Assert.True(problems.Count == 0, $"{problems.Count} asset problems, first ones:\n" + string.Join("\n", problems.Take(25)));
    }

    /// <summary>
    /// Each row pairs a damage name, which picks a switch case below, with text the report must
    /// contain; "inflate" is the one that lands in the default case.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "flip", "CRC mismatch" },
        { "truncate", "past the end" },
        { "signature", "bad signature" },
        { "inflate", "pixel data" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedPictureIsReported(string damage, string expected)
    {
        var good = File.ReadAllBytes(Path.Combine(AssetsRoot(), "Font", "Damage_0.png"));
        var bad = (byte[])good.Clone();
        int idat = IndexOf(bad, "IDAT"u8);
        switch (damage)
        {
            case "flip":
                // The index points at the chunk type, so this byte lies 36 bytes into the data;
                // XOR with a nonzero value surely changes it while the stored CRC stays as it was.
                bad[idat + 40] ^= 0x5A;
                break;
            case "truncate":
                bad = bad[..(bad.Length / 2)];
                break;
            case "signature":
                bad[1] = (byte)'X';
                break;
            default:
                // damage the compressed stream and mend the CRC so only the inflate can tell
                int length = (bad[idat - 4] << 24) | (bad[idat - 3] << 16) | (bad[idat - 2] << 8) | bad[idat - 1];
                // Skips the two-byte zlib header, so the first deflate block starts with 0xFF,
                // whose low bits select the reserved block type. The length limit keeps the fill
                // inside the chunk.
                Array.Fill(bad, (byte)0xFF, idat + 4 + 2, Math.Min(64, length - 4));
                // A PNG chunk's CRC covers the four type bytes and the data but not the length
                // field, and is stored big-endian right after the data.
                uint crc = Crc(bad.AsSpan(idat, length + 4));
                bad[idat + 4 + length] = (byte)(crc >> 24);
                bad[idat + 5 + length] = (byte)(crc >> 16);
                bad[idat + 6 + length] = (byte)(crc >> 8);
                bad[idat + 7 + length] = (byte)crc;
                break;
        }

        var root = Path.Combine(Path.GetTempPath(), "pellowen-audit-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Loading"));
            File.WriteAllBytes(Path.Combine(root, "Loading", "Loading1.png"), bad);
            File.WriteAllBytes(Path.Combine(root, "Loading", "Loading2.png"), good);
            var problems = AssetAudit.Run(root);

            var line = Assert.Single(problems, p => p.StartsWith("texture Loading/Loading1:", StringComparison.Ordinal));
            Assert.Contains(expected, line, StringComparison.Ordinal);
            Assert.DoesNotContain(problems, p => p.StartsWith("texture Loading/Loading2:", StringComparison.Ordinal));
            // Proves that the catalog asks for Loading2; otherwise the missing complaint above
            // could just mean nobody looked at it.
            Assert.Contains("texture Loading/Loading2", AssetCatalog.TexturePaths().Select(p => "texture " + p));
            // The root holds nothing but two pictures, so these entries show that the audit
            // carries on past a damaged file and lists absent ones too.
            Assert.Contains(problems, p => p == "atlas: missing (atlas/atlas.json)");
            Assert.Contains(problems, p => p == "sound Sound/Click: missing (Sound/Click.wav)");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: reflected polynomial, all ones at the start and inverted at
    /// the end. The bare type "IEND" gives 0xAE426082.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
