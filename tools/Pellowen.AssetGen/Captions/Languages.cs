namespace Pellowen.AssetGen.Captions;

/// <summary>Which way a caption's lines run.</summary>
public enum TextDirection
{
    LeftToRight,
    RightToLeft,
}

/// <summary>Where a line without spaces may break.</summary>
public enum LineBreaking
{
    /// <summary>Only at spaces.</summary>
    Spaces,
    /// <summary>Japanese: where the script changes (kana, kanji, digits) or after a particle; never inside a kana word.</summary>
    ScriptChange,
    /// <summary>Chinese: between any two characters.</summary>
    Anywhere,
}

/// <summary>
/// One display language: its folder name (also the saved "stringLanguage" value), the face its
/// captions are set in, how its lines break and the least distance between two baselines (in
/// font sizes; tall letters push the lines further apart).
/// </summary>
public sealed record CaptionLanguage(
    string Folder,
    string HarfBuzzTag,
    FontFace Primary,
    TextDirection Direction,
    LineBreaking Breaking,
    float LineSpacing);

/// <summary>A face of a system font file, picked by path and face index.</summary>
public sealed record FontFace(string Path, int Index)
{
    public const string CjkBoldPath = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    public const string DevanagariBoldPath = "/usr/share/fonts/truetype/noto/NotoSansDevanagariUI-Bold.ttf";
    public const string ArabicBoldPath = "/usr/share/fonts/truetype/noto/NotoSansArabicUI-Bold.ttf";

    // The CJK collection holds one face per region; its Latin and Cyrillic serve the Latin languages.
    public static readonly FontFace Japanese = new(CjkBoldPath, 0);
    public static readonly FontFace Korean = new(CjkBoldPath, 1);
    public static readonly FontFace SimplifiedChinese = new(CjkBoldPath, 2);
    public static readonly FontFace Devanagari = new(DevanagariBoldPath, 0);
    public static readonly FontFace Arabic = new(ArabicBoldPath, 0);

    /// <summary>The face used for Latin and Cyrillic captions and for symbols a script face lacks.</summary>
    public static readonly FontFace Latin = Japanese;
}

public static class Languages
{
    /// <summary>The eight languages in the order of the language screen (index 0..7).</summary>
    public static readonly IReadOnlyList<CaptionLanguage> All =
    [
        new("English", "en", FontFace.Latin, TextDirection.LeftToRight, LineBreaking.Spaces, 1.0f),
        new("Korean", "ko", FontFace.Korean, TextDirection.LeftToRight, LineBreaking.Spaces, 1.05f),
        new("Japanese", "ja", FontFace.Japanese, TextDirection.LeftToRight, LineBreaking.ScriptChange, 1.05f),
        new("Russian", "ru", FontFace.Latin, TextDirection.LeftToRight, LineBreaking.Spaces, 1.0f),
        new("Chinese", "zh-Hans", FontFace.SimplifiedChinese, TextDirection.LeftToRight, LineBreaking.Anywhere, 1.05f),
        new("Espanol", "es", FontFace.Latin, TextDirection.LeftToRight, LineBreaking.Spaces, 1.0f),
        new("Hindi", "hi", FontFace.Devanagari, TextDirection.LeftToRight, LineBreaking.Spaces, 1.1f),
        new("Arabic", "ar", FontFace.Arabic, TextDirection.RightToLeft, LineBreaking.Spaces, 1.1f),
    ];

    public static CaptionLanguage Get(string folder) =>
        All.FirstOrDefault(l => l.Folder == folder) ?? throw new ArgumentException($"unknown language {folder}");

    /// <summary>
    /// Faces tried, in order, for a code point the language's own face lacks (digits and
    /// symbols inside Arabic, for example). Never a box: a code point no face has is an error.
    /// </summary>
    public static IReadOnlyList<FontFace> FallbackChain(CaptionLanguage language)
    {
        var chain = new List<FontFace> { language.Primary };
        foreach (var face in new[] { FontFace.Latin, FontFace.Korean, FontFace.SimplifiedChinese, FontFace.Devanagari, FontFace.Arabic })
        {
            if (!chain.Contains(face))
            {
                chain.Add(face);
            }
        }

        return chain;
    }
}
