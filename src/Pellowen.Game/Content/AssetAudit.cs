/*
 * Audits the asset folder against AssetCatalog and gathers what is wrong as lines of text. Run
 * checks the pictures first, then the atlas, the sounds and the fonts, all adding to one list. The
 * atlas and font checks hand their page pictures to CheckPng as well and use the size it returns.
 * CheckPng and CheckWav read a whole file into memory and return null for a good file or the first
 * fault found, so a file gives at most one such message.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;

namespace Pellowen.Game.Content;

/// <summary>
/// Proves that every resource of the catalog exists and is sound: pictures decode (chunks, CRCs,
/// the inflated pixel data has the right length and row filters), the atlas manifest holds every
/// sprite inside its page, sounds have a proper PCM header, fonts have their page.
/// </summary>
public static class AssetAudit
{
    /// <summary>
    /// An empty list means that nothing was found wrong. A missing root folder ends the audit at
    /// once, as otherwise each resource would be reported missing on its own.
    /// </summary>
    public static IReadOnlyList<string> Run(string assetsRoot)
    {
        var problems = new List<string>();
        if (!Directory.Exists(assetsRoot))
        {
            problems.Add($"assets folder {assetsRoot} not found");
            return problems;
        }

        // Pictures: decoded in parallel, reported in catalog order.
        var textures = AssetCatalog.TexturePaths().ToArray();
        // One slot per picture: each parallel step writes only its own, which needs no lock and
        // keeps the catalog order, whereas adding to the shared list from several threads would
        // corrupt it.
        var pictureProblems = new string?[textures.Length];
        Parallel.For(0, textures.Length, i =>
        {
            var file = Path.Combine(assetsRoot, textures[i] + ".png");
            pictureProblems[i] = File.Exists(file)
                ? CheckPng(file, out _, out _) is { } why ? $"texture {textures[i]}: {why}" : null
                : $"texture {textures[i]}: missing ({textures[i]}.png)";
        });
        // A slot left null is a sound picture and is dropped here.
        problems.AddRange(pictureProblems.Where(p => p != null)!);

        CheckAtlas(assetsRoot, problems);

        foreach (var sound in AssetCatalog.SoundPaths())
        {
            var file = Path.Combine(assetsRoot, sound + ".wav");
            if (!File.Exists(file))
            {
                problems.Add($"sound {sound}: missing ({sound}.wav)");
            }
            else if (CheckWav(file) is { } why)
            {
                problems.Add($"sound {sound}: {why}");
            }
        }

        foreach (var font in AssetCatalog.FontPaths())
        {
            CheckFont(assetsRoot, font, problems);
        }

        return problems;
    }

    /// <summary>
    /// Pages are read before sprites, because each sprite rectangle is measured against the page
    /// size the manifest gives.
    /// </summary>
    private static void CheckAtlas(string assetsRoot, List<string> problems)
    {
        var manifest = Path.Combine(assetsRoot, "atlas", "atlas.json");
        if (!File.Exists(manifest))
        {
            problems.Add("atlas: missing (atlas/atlas.json)");
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(manifest));
        }
        catch (JsonException e)
        {
            // A manifest that does not parse becomes a problem line, so the sounds and fonts are
            // still checked.
            problems.Add($"atlas: atlas.json does not parse: {e.Message}");
            return;
        }

        // The sprite elements kept below read from this document, so they must be used before it
        // is disposed.
        using (doc)
        {
            var pages = new List<(int W, int H)>();
            if (!doc.RootElement.TryGetProperty("pages", out var pageList) || pageList.ValueKind != JsonValueKind.Array)
            {
                problems.Add("atlas: atlas.json has no pages");
                return;
            }

            foreach (var page in pageList.EnumerateArray())
            {
                string file = page.TryGetProperty("file", out var f) ? f.GetString() ?? "" : "";
                int w = page.TryGetProperty("width", out var pw) ? pw.GetInt32() : 0;
                int h = page.TryGetProperty("height", out var ph) ? ph.GetInt32() : 0;
                // Added before the file is looked at, so that a missing page still takes its
                // place: a sprite names its page by position in this list, and skipping one would
                // shift the later ones.
                pages.Add((w, h));
                var path = Path.Combine(assetsRoot, file);
                // A page without a file name gives the path of the assets folder itself, for which
                // File.Exists is false, so it is reported as missing.
                if (!File.Exists(path))
                {
                    problems.Add($"atlas page {file}: missing");
                    continue;
                }

                if (CheckPng(path, out int aw, out int ah) is { } why)
                {
                    problems.Add($"atlas page {file}: {why}");
                }
                else if (aw != w || ah != h)
                {
                    problems.Add($"atlas page {file}: is {aw}x{ah}, the manifest says {w}x{h}");
                }
            }

            var sprites = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            if (doc.RootElement.TryGetProperty("sprites", out var spriteList) && spriteList.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in spriteList.EnumerateArray())
                {
                    if (s.TryGetProperty("name", out var n) && n.GetString() is { } name)
                    {
                        // The first entry of a repeated name is kept and is the one checked below.
                        if (!sprites.TryAdd(name, s))
                        {
                            problems.Add($"sprite {name}: listed twice in the manifest");
                        }
                    }
                }
            }

            // The catalog leads here: a sprite that only the manifest knows is not reported.
            foreach (var name in AssetCatalog.SpriteNames())
            {
                if (!sprites.TryGetValue(name, out var s))
                {
                    problems.Add($"sprite {name}: missing from the atlas manifest");
                    continue;
                }

                int page = Int(s, "page"), x = Int(s, "x"), y = Int(s, "y"), w = Int(s, "w"), h = Int(s, "h");
                // The page number is tested first, since the rectangle test indexes pages with it.
                // A rectangle may touch the page edge: on a page 1024 wide, x 1000 with w 24 fits
                // and w 25 does not.
                if (page < 0 || page >= pages.Count)
                {
                    problems.Add($"sprite {name}: page {page} does not exist");
                }
                else if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > pages[page].W || y + h > pages[page].H)
                {
                    problems.Add($"sprite {name}: rectangle {x},{y} {w}x{h} lies outside page {page} ({pages[page].W}x{pages[page].H})");
                }
            }
        }
    }

    /// <summary>
    /// Gives -1 for a property that is absent, not a number or not a whole 32-bit value; the range
    /// tests on the sprite then reject it.
    /// </summary>
    private static int Int(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : -1;

    /// <summary>
    /// Checks the text description first, then its page picture, then the glyphs, and stops at the
    /// first stage that fails because the next one depends on it.
    /// </summary>
    private static void CheckFont(string assetsRoot, string font, List<string> problems)
    {
        var file = Path.Combine(assetsRoot, font + ".fnt");
        if (!File.Exists(file))
        {
            problems.Add($"font {font}: missing ({font}.fnt)");
            return;
        }

        var lines = File.ReadAllLines(file);
        // Finds key=value in a line and strips the quotes: in "char id=65 x=10 xoffset=1" the key
        // x gives 10. The equals sign in the match keeps x from finding xoffset.
        string? Field(string line, string key)
        {
            foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (part.StartsWith(key + "=", StringComparison.Ordinal))
                {
                    return part[(key.Length + 1)..].Trim('"');
                }
            }

            return null;
        }

        var common = lines.FirstOrDefault(l => l.StartsWith("common ", StringComparison.Ordinal));
        var page = lines.FirstOrDefault(l => l.StartsWith("page ", StringComparison.Ordinal));
        // The space after "char" keeps the "chars count=" line out of the glyphs.
        var chars = lines.Where(l => l.StartsWith("char ", StringComparison.Ordinal)).ToList();
        if (!lines.Any(l => l.StartsWith("info ", StringComparison.Ordinal)) || common == null || page == null || chars.Count == 0)
        {
            problems.Add($"font {font}: not a BMFont text file (info, common, page and char lines)");
            return;
        }

        var pageFile = Field(page, "file");
        // The page name is taken relative to the folder of the .fnt file, not to the assets root.
        var pagePath = Path.Combine(Path.GetDirectoryName(file)!, pageFile ?? "");
        if (pageFile == null || !File.Exists(pagePath))
        {
            problems.Add($"font {font}: page {pageFile} missing");
            return;
        }

        if (CheckPng(pagePath, out int pw, out int ph) is { } why)
        {
            problems.Add($"font {font}: page {pageFile}: {why}");
            return;
        }

        foreach (var c in chars)
        {
            int x = ParseInt(Field(c, "x")), y = ParseInt(Field(c, "y")), w = ParseInt(Field(c, "width")), h = ParseInt(Field(c, "height"));
            // Unlike a sprite, a glyph may have zero width or height, as a space can. A field that
            // is missing or unreadable arrives as -1 and fails here.
            if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > pw || y + h > ph)
            {
                problems.Add($"font {font}: glyph {Field(c, "id")} lies outside its page");
            }
        }
    }

    private static int ParseInt(string? s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;

    /// <summary>Checks a WAV header: RIFF/WAVE, PCM 16-bit mono or stereo, a data chunk that fits the file.</summary>
    public static string? CheckWav(string file)
    {
        var b = File.ReadAllBytes(file);
        // 44 bytes is the smallest usual layout: 12 for the RIFF header, 8 + 16 for the fmt chunk
        // and 8 for the data chunk's header.
        if (b.Length < 44 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return "not a RIFF/WAVE file";
        }

        bool fmt = false;
        int pos = 12;
        // Walks the chunks from byte 12 on; each starts with a 4-byte id and a 4-byte size, so
        // fewer than 8 bytes left cannot hold another.
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4, 4));
            // A size above int.MaxValue reads as negative. The sum is made in long, so a huge size
            // cannot wrap round and pass.
            if (size < 0 || pos + 8 + (long)size > b.Length)
            {
                return "a chunk runs past the end of the file";
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end 16 bytes into the chunk, the last being the bit depth
                // at 14 and 15.
                if (size < 16)
                {
                    return "fmt chunk too short";
                }

                int format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 8, 2));
                int channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10, 2));
                int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12, 4));
                int bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22, 2));
                // Format 1 is plain PCM.
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate is < 8000 or > 96000)
                {
                    return $"not 16-bit PCM (format {format}, {channels} channels, {rate} Hz, {bits} bits)";
                }

                fmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The first data chunk settles the result, and what follows it is not read. The
                // fmt chunk must have come earlier, as it tells how to read the samples.
                return !fmt ? "data before fmt" : size == 0 ? "no samples" : null;
            }

            // Chunks are padded to an even length and the size leaves the pad byte out: size 5
            // moves on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        return "no data chunk";
    }

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes a PNG far enough to prove it whole; null when it is, else what is wrong.</summary>
    public static string? CheckPng(string file, out int width, out int height)
    {
        // Both stay 0 until IHDR is read and may be set even when a fault is returned, so callers
        // use them only after a null result.
        width = height = 0;
        var b = File.ReadAllBytes(file);
        if (b.Length < 8 || !b.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return "not a PNG (bad signature)";
        }

        int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
        bool header = false, end = false;
        using var idat = new MemoryStream();
        // 12 bytes is the smallest chunk: length, type and CRC of 4 each around empty data. The
        // loop ends at IEND, so bytes after it are not examined.
        while (pos + 12 <= b.Length && !end)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(pos, 4));
            // The 12L makes the sum a long, so a length near int.MaxValue cannot overflow and slip
            // through.
            if (length < 0 || pos + 12L + length > b.Length)
            {
                return "a chunk runs past the end of the file";
            }

            var type = b.AsSpan(pos + 4, 4);
            var data = b.AsSpan(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos + 8 + length, 4));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4 and the 4 extra bytes.
            if (Crc32(b.AsSpan(pos + 4, length + 4)) != stored)
            {
                return $"CRC mismatch in chunk {System.Text.Encoding.ASCII.GetString(type)}";
            }

            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13)
                {
                    return "bad IHDR";
                }

                width = BinaryPrimitives.ReadInt32BigEndian(data[..4]);
                height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4, 4));
                bitDepth = data[8];
                colorType = data[9];
                interlace = data[12];
                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The IDAT chunks are slices of one zlib stream and may be cut anywhere, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                end = true;
            }

            pos += 12 + length;
        }

        if (!header)
        {
            return "no IHDR chunk";
        }

        if (!end)
        {
            return "no IEND chunk (truncated?)";
        }

        // Samples per pixel for each colour type. Type 3 has one because a pixel is a palette
        // index; 0 marks a type that PNG does not define.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16) || width <= 0 || height <= 0 || interlace > 1)
        {
            return $"unsupported header (colour type {colorType}, depth {bitDepth}, interlace {interlace})";
        }

        int bitsPerPixel = channels * bitDepth;
        // The row length and row count of each image in the pixel data: one entry normally, up to
        // seven when interlaced.
        var rows = new List<(int RowBytes, int Count)>();
        if (interlace == 0)
        {
            // Rows are padded to whole bytes: 10 pixels of 1 bit need (10 + 7) / 8 = 2 bytes.
            rows.Add((((width * bitsPerPixel) + 7) / 8, height));
        }
        else
        {
            // Adam7: seven reduced images, each row with its own filter byte
            int[] x0 = [0, 4, 0, 2, 0, 1, 0], dx = [8, 8, 4, 4, 2, 2, 1], y0 = [0, 0, 4, 0, 2, 0, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (int p = 0; p < 7; p++)
            {
                // Counts the columns and rows that fall in this pass, rounding up. For the second
                // pass (start 4, step 8) a width of 5 gives (5 - 4 + 7) / 8 = 1 and a width of 4
                // gives 0. An empty pass has no rows and no filter bytes, so it is left out.
                int pw = (width - x0[p] + dx[p] - 1) / dx[p], ph = (height - y0[p] + dy[p] - 1) / dy[p];
                if (pw > 0 && ph > 0)
                {
                    rows.Add((((pw * bitsPerPixel) + 7) / 8, ph));
                }
            }
        }

        // Writing left the position at the end, where inflating would find no data.
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            // The pixels are only counted, so each read may overwrite the last; a row longer than
            // this buffer is taken in pieces.
            var buffer = new byte[1 << 16];
            foreach (var (rowBytes, count) in rows)
            {
                for (int r = 0; r < count; r++)
                {
                    // filter byte, then the row
                    if (!ReadExactly(z, buffer, 1))
                    {
                        return "pixel data too short";
                    }

                    // PNG defines the row filters 0 to 4.
                    if (buffer[0] > 4)
                    {
                        return $"bad row filter {buffer[0]}";
                    }

                    int left = rowBytes;
                    while (left > 0)
                    {
                        int n = Math.Min(left, buffer.Length);
                        if (!ReadExactly(z, buffer, n))
                        {
                            return "pixel data too short";
                        }

                        left -= n;
                    }
                }
            }

            // All expected rows are read by now, so one more byte means that the data does not
            // match the size in the header.
            if (z.Read(buffer, 0, 1) != 0)
            {
                return "pixel data too long";
            }
        }
        catch (InvalidDataException e)
        {
            // Damaged compressed data surfaces as an exception from the stream and is turned into
            // an ordinary result here.
            return "pixel data does not inflate: " + e.Message;
        }

        return null;
    }

    /// <summary>
    /// One Read may return fewer bytes than asked for, so it is repeated until count is reached; 0
    /// means the stream has ended early. The count must not exceed the buffer's length.
    /// </summary>
    private static bool ReadExactly(Stream s, byte[] buffer, int count)
    {
        int done = 0;
        while (done < count)
        {
            int n = s.Read(buffer, done, count - done);
            if (n == 0)
            {
                return false;
            }

            done += n;
        }

        return true;
    }

    /// <summary>
    /// Built once and only read afterwards, so the parallel picture checks can share it.
    /// </summary>
    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // One step of the bitwise CRC-32, lowest bit first, with the reflected polynomial.
                // Eight steps handle a whole byte, so the table saves this inner loop for each
                // byte of a file.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// The register starts with all bits set and is inverted at the end, as PNG's CRC requires;
    /// without either, sound files would be reported as mismatches. Empty input gives 0.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            c = CrcTable[(c ^ d) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }
}
