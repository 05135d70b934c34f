/*
 * Turns resource paths and names into engine objects and keeps the results for later calls.
 * Templates come from registered factories or resolvers, which are handed the world given to
 * Attach. Pictures, sounds and font outline flags come from files under AssetsRoot, located by
 * FileFor and read just far enough to get a size, a length or a setting. Sprites come from one
 * JSON manifest, read on the first sprite request. Misses are kept like hits, so Attach and
 * registration must come before the first Load of a path.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Pellowen.Engine;

/// <summary>
/// One loader by resource path: templates built by the game, pictures and sounds from the assets
/// folder, sprites by name from the atlas manifest. A missing resource yields null.
/// </summary>
public sealed class Resources
{
    public const string AtlasManifest = "atlas/atlas.json";
    private readonly Dictionary<string, Func<World, GameObject>> templateFactories = new(StringComparer.Ordinal);
    /// <summary>
    /// Tried in registration order, and just for paths that have no entry in templateFactories; the
    /// first resolver to return a factory wins.
    /// </summary>
    private readonly List<Func<string, Func<World, GameObject>?>> templateResolvers = [];
    /// <summary>
    /// A null value records a path already looked up without success, which differs from a path
    /// that has no entry.
    /// </summary>
    private readonly Dictionary<string, GameObject?> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first sprite request; without an assets root or manifest it becomes an empty
    /// dictionary, so the disk is not checked again.
    /// </summary>
    private Dictionary<string, Sprite>? sprites;
    private readonly Dictionary<string, bool> fontOutlines = new(StringComparer.Ordinal);
    private World? world;

    /// <param name="assetsRoot">The assets folder, or null for a world without files.</param>
    public Resources(string? assetsRoot) => AssetsRoot = assetsRoot;

    public string? AssetsRoot { get; }

    internal void Attach(World w) => world = w;

    // ----- templates -----

    /// <summary>Registers how a template is built; built once on first load.</summary>
    public void RegisterTemplate(string path, Func<World, GameObject> factory) => templateFactories[path] = factory;

    /// <summary>Registers a builder for a family of paths (a folder of numbered templates).</summary>
    public void RegisterTemplateResolver(Func<string, Func<World, GameObject>?> resolver) => templateResolvers.Add(resolver);

    /// <summary>The template at a path, or null when none exists.</summary>
    public GameObject? Load(string path)
    {
        if (templates.TryGetValue(path, out var cached))
        {
            return cached;
        }

        if (!templateFactories.TryGetValue(path, out var factory))
        {
            foreach (var r in templateResolvers)
            {
                factory = r(path);
                if (factory != null)
                {
                    break;
                }
            }
        }

        // Without an attached world the result is null even when a factory exists, and that null
        // is cached below.
        var template = factory == null || world == null ? null : factory(world);
        // The check comes before the cache write, so a wrongly built object is not kept and the
        // next Load runs the factory again.
        if (template != null && !template.isTemplate)
        {
            throw new InvalidOperationException($"Template '{path}' must be made with World.CreateTemplate.");
        }

        templates[path] = template;
        return template;
    }

    // ----- files -----

    private string? FileFor(string path, string extension)
    {
        // Path.Combine drops its first argument when the second is rooted, and ".." can climb out
        // of the folder, so both are refused to keep lookups under AssetsRoot. The ".." test is on
        // the raw text, so a name like "a..b" is refused too.
        if (AssetsRoot == null || path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        var file = Path.Combine(AssetsRoot, path + extension);
        return File.Exists(file) ? file : null;
    }

    /// <summary>A picture by path ("Background/Background2"), or null.</summary>
    public Texture2D? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture2D? tex = null;
        var file = FileFor(path, ".png");
        if (file != null && TryReadPngSize(file, out var w, out var h))
        {
            tex = new Texture2D(path, file, w, h);
        }

        // Stored even when null, so a missing or unreadable picture costs one disk check per path.
        textures[path] = tex;
        return tex;
    }

    /// <summary>A sound by path ("Sound/Click"), or null.</summary>
    public AudioClip? LoadSound(string path)
    {
        if (sounds.TryGetValue(path, out var cached))
        {
            return cached;
        }

        AudioClip? clip = null;
        var file = FileFor(path, ".wav");
        if (file != null && TryReadWavLength(file, out var seconds))
        {
            clip = new AudioClip(path, file, seconds);
        }

        sounds[path] = clip;
        return clip;
    }

    /// <summary>True when the font's glyphs come drawn with their own outline (its file says
    /// "outline=N"); false for a missing font.</summary>
    public bool FontDrawsOutline(string font)
    {
        if (!fontOutlines.TryGetValue(font, out var outlined))
        {
            outlined = FileFor("Font/" + font, ".fnt") is { } file && ReadsOutline(file);
            fontOutlines[font] = outlined;
        }

        return outlined;
    }

    /// <summary>Reads "outline=N" from a font file's info line.</summary>
    public static bool ReadsOutline(string fntFile)
    {
        using var reader = new StreamReader(fntFile);
        var info = reader.ReadLine() ?? "";
        foreach (var part in info.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("outline=", StringComparison.Ordinal))
            {
                // Skips the 8 characters of "outline=" and parses the rest: "outline=2" gives
                // true, while "outline=0" or a non-number gives false. The first such part
                // decides.
                return int.TryParse(part.AsSpan(8), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0;
            }
        }

        return false;
    }

    /// <summary>A sprite by name from the atlas, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        sprites ??= LoadAtlas();
        return sprites.TryGetValue(name, out var s) ? s : null;
    }

    public IEnumerable<Sprite> AllSprites()
    {
        sprites ??= LoadAtlas();
        return sprites.Values;
    }

    /// <summary>The atlas manifest's shape on disk.</summary>
    private sealed class AtlasFile
    {
        public List<AtlasPage> pages { get; set; } = [];
        public List<AtlasSprite> sprites { get; set; } = [];
    }

    private sealed class AtlasPage
    {
        public string file { get; set; } = "";
        public int width { get; set; }
        public int height { get; set; }
    }

    private sealed class AtlasSprite
    {
        public string name { get; set; } = "";
        public int page { get; set; }
        public int x { get; set; }
        public int y { get; set; }
        public int w { get; set; }
        public int h { get; set; }
        public float pivotX { get; set; } = 0.5f;
        public float pivotY { get; set; } = 0.5f;
        public float ppu { get; set; } = 100f;
        public int[]? border { get; set; }
    }

    private Dictionary<string, Sprite> LoadAtlas()
    {
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (AssetsRoot == null)
        {
            return result;
        }

        var manifest = Path.Combine(AssetsRoot, AtlasManifest);
        if (!File.Exists(manifest))
        {
            return result;
        }

        var atlas = JsonSerializer.Deserialize<AtlasFile>(File.ReadAllText(manifest)) ?? new AtlasFile();
        var pages = new List<Texture2D>();
        foreach (var p in atlas.pages)
        {
            // The texture's path drops the extension, as in LoadTexture ("atlas/a.png" becomes
            // "atlas/a"), while its file keeps it. Width and height are taken from the manifest
            // without opening the picture.
            var rel = p.file.EndsWith(".png", StringComparison.Ordinal) ? p.file[..^4] : p.file;
            pages.Add(new Texture2D(rel, Path.Combine(AssetsRoot, p.file), p.width, p.height));
        }

        foreach (var s in atlas.sprites)
        {
            // A sprite's page is an index into the manifest's page list, so pages are added above
            // in order and none is skipped; a sprite pointing outside the list is left out.
            if (s.page < 0 || s.page >= pages.Count)
            {
                continue;
            }

            var b = s.border is { Length: 4 } ? s.border : [0, 0, 0, 0];
            // Assigning by key lets a later sprite with the same name replace an earlier one.
            result[s.name] = new Sprite
            {
                Name = s.name,
                Page = pages[s.page],
                X = s.x,
                Y = s.y,
                Width = s.w,
                Height = s.h,
                PivotX = s.pivotX,
                PivotY = s.pivotY,
                PixelsPerUnit = s.ppu <= 0f ? 100f : s.ppu,
                BorderLeft = b[0],
                BorderBottom = b[1],
                BorderRight = b[2],
                BorderTop = b[3],
            };
        }

        return result;
    }

    /// <summary>Reads a PNG's size from its header without decoding it.</summary>
    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(file);
        // 24 bytes cover the 8-byte signature, the first chunk's length and type (8 bytes), then
        // width at offset 16 and height at 20, both big-endian.
        if (f.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>Reads a PCM WAV's length in seconds from its header.</summary>
    public static bool TryReadWavLength(string file, out float seconds)
    {
        seconds = 0f;
        using var f = File.OpenRead(file);
        Span<byte> head = stackalloc byte[12];
        if (f.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            return false;
        }

        int byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        // Walks the chunks, each an id and a size of 4 bytes, until the data chunk; running out of
        // complete chunk headers means failure.
        while (f.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            // Sizes are unsigned in the format, so one above int.MaxValue reads as negative and is
            // refused before it could seek backwards.
            if (size < 0)
            {
                return false;
            }

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || f.Read(fmt) < 16)
                {
                    return false;
                }

                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                // Skips what is left of a longer format chunk, plus the pad byte that follows an
                // odd size: 18 skips 2 bytes, 16 skips none.
                f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // The rate is known once the format chunk has been read, so a data chunk that
                // comes first is refused, which also avoids dividing by zero.
                if (byteRate <= 0)
                {
                    return false;
                }

                // Uses the size the header declares, not the bytes present: 176400 bytes at 88200
                // bytes per second give 2 seconds.
                seconds = (float)size / byteRate;
                return true;
            }
            else
            {
                f.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        return false;
    }
}
