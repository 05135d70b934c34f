/*
 * Run works in three passes: Load turns each file into raw RGB bytes, neighbouring equal pictures
 * are merged with a tick count, and the result is written chunk by chunk. For each shown frame,
 * Changed picks the box to redraw, Compress filters and deflates that box's rows, and ChunkWriter
 * adds the length and checksum around the data. All pictures are held in memory at once, because
 * the frame count has to be written before the first frame. Chunk order and the running sequence
 * number are part of the format, so the writing steps can't be reordered.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// Joins the pictures of a scripted session into one animated PNG for the README:
/// <c>apng OUT.png FPS FRAME.png...</c>. Every frame after the first keeps only the box of pixels
/// that changed since the one before, drawn over it, so a battle on a still field stays small; a
/// frame with no change lengthens the one before instead.
/// </summary>
public static class ApngBench
{
    private const int Channels = 3;

    public static int Run(string[] args)
    {
        // NumberStyles.None takes digits only, so a sign, a space or a decimal point in FPS ends
        // in the usage text, as does 0.
        if (args.Length < 3 || !int.TryParse(args[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var fps) || fps < 1)
        {
            Console.Error.WriteLine("usage: apng OUT.png FPS FRAME.png...");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var frames = new List<byte[]>(args.Length - 2);
        int width = 0, height = 0;
        // All loading and size checks come before File.Create, so an unreadable or wrongly sized
        // picture leaves an existing output file untouched.
        foreach (var file in args[2..])
        {
            var (pixels, w, h) = Load(file);
            if (frames.Count > 0 && (w != width || h != height))
            {
                Console.Error.WriteLine($"apng: {file} is {w}x{h}, the first frame {width}x{height}");
                return 1;
            }

            (width, height) = (w, h);
            frames.Add(pixels);
        }

        // Runs of equal frames become one frame shown longer.
        var shown = new List<(byte[] Pixels, int Ticks)>();
        // Only neighbours are compared: pictures A A B A become A for 2 ticks, B for 1 and A for
        // 1.
        foreach (var f in frames)
        {
            if (shown.Count > 0 && shown[^1].Pixels.AsSpan().SequenceEqual(f))
            {
                shown[^1] = (shown[^1].Pixels, shown[^1].Ticks + 1);
            }
            else
            {
                shown.Add((f, 1));
            }
        }

        using var output = File.Create(args[0]);
        var png = new ChunkWriter(output);
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // colour, no alpha
        png.Chunk("IHDR", header);
        var control = new byte[8];
        // This count must equal the number of fcTL chunks written below, so it is taken after
        // merging. The last four bytes stay 0, which the format reads as endless looping.
        BinaryPrimitives.WriteInt32BigEndian(control, shown.Count);
        png.Chunk("acTL", control); // plays forever

        // fcTL and fdAT chunks share one counter, while IDAT carries no number. Three frames give
        // fcTL 0, IDAT, fcTL 1, fdAT 2, fcTL 3, fdAT 4.
        var sequence = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            // The first frame must fill the canvas, since its IDAT is also the still image that
            // plain PNG viewers show. Later boxes are measured against the previous shown frame,
            // which is what the canvas holds at that point.
            var (x0, y0, x1, y1) = i == 0 ? (0, 0, width, height) : Changed(shown[i - 1].Pixels, shown[i].Pixels, width, height);
            var frame = new byte[26];
            BinaryPrimitives.WriteInt32BigEndian(frame, sequence++);
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), x1 - x0);
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), y1 - y0);
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(12), x0);
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(16), y0);
            // The delay is a fraction of a second, ticks over fps: 3 ticks at 10 a second show the
            // frame for 3/10 s.
            BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(20), (short)shown[i].Ticks);
            BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(22), (short)fps);
            // Bytes 24 and 25: keep the picture under the next frame, and replace the box's pixels.
            png.Chunk("fcTL", frame);
            var data = Compress(shown[i].Pixels, width, x0, y0, x1, y1);
            if (i == 0)
            {
                png.Chunk("IDAT", data);
            }
            else
            {
                // An fdAT body is the same zlib data an IDAT would hold, with the four-byte
                // sequence number in front.
                var body = new byte[data.Length + 4];
                BinaryPrimitives.WriteInt32BigEndian(body, sequence++);
                data.CopyTo(body, 4);
                png.Chunk("fdAT", body);
            }
        }

        png.Chunk("IEND", []);
        Console.WriteLine($"{args[0]}: {width}x{height}, {frames.Count} pictures in {shown.Count} frames at {fps} a second, {output.Length:N0} bytes");
        return 0;
    }

    /// <summary>
    /// Copies the pixels out of native memory before the image is unloaded; the finally block frees
    /// it when reading fails too.
    /// </summary>
    private static (byte[] Pixels, int Width, int Height) Load(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                throw new InvalidDataException($"apng: cannot read {file}");
            }

            // The conversion must come before the copy: the array length and all later offsets
            // assume exactly three bytes per pixel, whatever the file held.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var pixels = new byte[image.Width * image.Height * Channels];
            unsafe
            {
                Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            }

            return (pixels, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The smallest box holding every pixel that differs (at least one pixel).</summary>
    private static (int X0, int Y0, int X1, int Y1) Changed(byte[] before, byte[] after, int width, int height)
    {
        // The box starts inside out, so the first differing pixel sets all four edges. The right
        // and bottom edges are exclusive: changes at (3,4) and (5,4) give (3,4,6,5).
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * Channels;
            for (var x = 0; x < width; x++)
            {
                var p = row + (x * Channels);
                if (before[p] != after[p] || before[p + 1] != after[p + 1] || before[p + 2] != after[p + 2])
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
                }
            }
        }

        // Any difference makes x1 at least 1, so 0 means none was found. The format forbids an
        // empty frame, hence the single pixel.
        return x1 == 0 ? (0, 0, 1, 1) : (x0, y0, x1, y1);
    }

    /// <summary>The box's rows, each with the filter that leaves the smallest bytes, deflated.</summary>
    private static byte[] Compress(byte[] pixels, int width, int x0, int y0, int x1, int y1)
    {
        var rowBytes = (x1 - x0) * Channels;
        // The box is filtered as an image of its own, so the row above its first row counts as
        // zeros, not as the picture's pixels there.
        var previous = new byte[rowBytes];
        var best = new byte[rowBytes];
        var trial = new byte[rowBytes];
        using var packed = new MemoryStream();
        // The inner block closes the deflater before ToArray, because closing it writes the last
        // block and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = y0; y < y1; y++)
            {
                var row = pixels.AsSpan(((y * width) + x0) * Channels, rowBytes);
                var bestType = 0;
                var bestCost = long.MaxValue;
                // Type 0 always beats the starting cost, so best is filled for each row; on a tie
                // the lower type number stays.
                for (var type = 0; type < 5; type++)
                {
                    var cost = Filter(type, row, previous, trial);
                    if (cost < bestCost)
                    {
                        (bestCost, bestType) = (cost, type);
                        trial.CopyTo(best, 0);
                    }
                }

                z.WriteByte((byte)bestType);
                z.Write(best);
                // The raw row is kept, not the filtered one, since a decoder predicts from the
                // bytes it has already restored.
                row.CopyTo(previous);
            }
        }

        return packed.ToArray();
    }

    // PNG's five row filters; the cost is the sum of the bytes read as signed, the usual guess.
    private static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> result)
    {
        long cost = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // a, b and c are the same colour channel in the pixel to the left, above, and above
            // left; left of the box they are 0.
            int a = i >= Channels ? row[i - Channels] : 0, b = up[i], c = i >= Channels ? up[i - Channels] : 0;
            var predicted = type switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, and the decoder's addition wraps back. A byte of 5
            // predicted as 10 is stored as 251 and costs 5.
            var v = (byte)(row[i] - predicted);
            result[i] = v;
            cost += v < 128 ? v : 256 - v;
        }

        return cost;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as decoders do. For
    /// a=10, b=20, c=12 the estimate is 18 and the distances are 8, 2 and 6, so b is used.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private sealed class ChunkWriter(Stream output)
    {
        private static readonly uint[] Table = MakeTable();

        public void Chunk(string type, byte[] data)
        {
            Span<byte> word = stackalloc byte[4];
            // The length counts the data alone, while the checksum below covers the type name and
            // the data.
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            output.Write(word);
            var name = System.Text.Encoding.ASCII.GetBytes(type);
            output.Write(name);
            output.Write(data);
            // The register runs on from the name into the data, so both are summed as one stream;
            // it starts as all ones and is inverted once at the end.
            var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
            BinaryPrimitives.WriteUInt32BigEndian(word, crc);
            output.Write(word);
        }

        private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc;
        }

        /// <summary>
        /// Entry n is the CRC-32 register after the eight bits of byte n, lowest bit first, which
        /// lets Crc take a whole byte per lookup.
        /// </summary>
        private static uint[] MakeTable()
        {
            var table = new uint[256];
            for (var n = 0u; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
