using SkiaSharp;

namespace Pellowen.AssetGen.Style;

/// <summary>
/// The one palette of Pellowen. Every picture the generator draws takes its colours from here,
/// so that panels, badges, fighters and captions sit together on one screen.
/// </summary>
public static class Palette
{
    // Lines and text
    /// <summary>The bold outline around every shape (a warm near-black, never pure black).</summary>
    public static readonly SKColor Outline = new(0x2B, 0x1D, 0x2E);
    /// <summary>Outline of caption and label text.</summary>
    public static readonly SKColor TextOutline = new(0x23, 0x16, 0x2A);
    /// <summary>Fill of caption and label text.</summary>
    public static readonly SKColor TextFill = new(0xFF, 0xFF, 0xFF);
    /// <summary>Warm accent fill for titles and highlighted captions.</summary>
    public static readonly SKColor TextGold = new(0xFF, 0xD8, 0x4D);
    /// <summary>Soft drop shadow under panels, buttons and text.</summary>
    public static readonly SKColor Shadow = new(0x1A, 0x10, 0x20, 0x60);

    // Panels
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xDE);
    public static readonly SKColor CreamShade = new(0xF0, 0xD9, 0xB0);
    public static readonly SKColor CreamEdge = new(0xC9, 0xA2, 0x72);
    public static readonly SKColor Night = new(0x3A, 0x2E, 0x5C);
    public static readonly SKColor NightShade = new(0x28, 0x1F, 0x42);
    public static readonly SKColor NightEdge = new(0x6C, 0x5C, 0x9E);
    public static readonly SKColor Sky = new(0x8F, 0xD6, 0xFF);
    public static readonly SKColor SkyDeep = new(0x4F, 0x9D, 0xE8);

    // Buttons
    public static readonly SKColor ButtonGreen = new(0x5C, 0xC4, 0x5A);
    public static readonly SKColor ButtonBlue = new(0x3F, 0xA2, 0xF0);
    public static readonly SKColor ButtonRed = new(0xF0, 0x56, 0x4A);
    public static readonly SKColor ButtonYellow = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor ButtonGrey = new(0xA8, 0xA0, 0xB0);

    // Attributes: 1 rock, 2 scissors, 3 paper (1 beats 2, 2 beats 3, 3 beats 1)
    public static readonly SKColor Rock = new(0xF0, 0x6A, 0x3C);
    public static readonly SKColor Scissors = new(0x3E, 0x8E, 0xE8);
    public static readonly SKColor Paper = new(0x4F, 0xBF, 0x5A);

    // Ranks: plain, bronze, silver, gold, prismatic
    public static readonly SKColor RankD = new(0x9E, 0x92, 0x86);
    public static readonly SKColor RankC = new(0xCD, 0x86, 0x45);
    public static readonly SKColor RankB = new(0xC9, 0xD6, 0xE6);
    public static readonly SKColor RankA = new(0xF7, 0xC8, 0x3E);
    /// <summary>The prismatic trim of rank R, drawn as a sweep through these colours.</summary>
    public static readonly SKColor[] RankRPrism =
    {
        new(0xFF, 0x6F, 0xA8), new(0xFF, 0xB8, 0x4D), new(0xF9, 0xF1, 0x6A),
        new(0x6E, 0xE7, 0xB7), new(0x60, 0xA5, 0xFA), new(0xC0, 0x84, 0xFC), new(0xFF, 0x6F, 0xA8),
    };
    /// <summary>A single colour standing for rank R where a flat fill is needed.</summary>
    public static readonly SKColor RankR = new(0xD9, 0x7B, 0xF5);

    // Currencies and battle resources
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor GoldDeep = new(0xD9, 0x8A, 0x12);
    public static readonly SKColor Jewel = new(0x3F, 0xD8, 0xF5);
    public static readonly SKColor JewelDeep = new(0x2A, 0x6F, 0xE0);
    public static readonly SKColor Potion = new(0xC0, 0x5C, 0xF0);
    public static readonly SKColor PotionDeep = new(0x7A, 0x2E, 0xC0);
    public static readonly SKColor Meat = new(0xE0, 0x5A, 0x4A);
    public static readonly SKColor MeatDeep = new(0xA8, 0x32, 0x2C);
    public static readonly SKColor Bone = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor HpPlayer = new(0x6C, 0xE0, 0x5A);
    public static readonly SKColor HpEnemy = new(0xF0, 0x4E, 0x4E);
    public static readonly SKColor Star = new(0xFF, 0xD8, 0x4D);

    // The monsters' side
    public static readonly SKColor MonsterShadow = new(0x1E, 0x12, 0x2A);
    public static readonly SKColor MonsterEye = new(0xFF, 0xE2, 0x4A);
    public static readonly SKColor Flame = new(0xFF, 0x8A, 0x2A);

    /// <summary>The attribute colour of attribute 1, 2 or 3.</summary>
    public static SKColor Attribute(int attribute) => attribute switch
    {
        1 => Rock,
        2 => Scissors,
        3 => Paper,
        _ => ButtonGrey,
    };

    /// <summary>The trim colour of a rank letter; R gives its flat stand-in colour.</summary>
    public static SKColor Rank(char rank) => rank switch
    {
        'D' => RankD,
        'C' => RankC,
        'B' => RankB,
        'A' => RankA,
        'R' => RankR,
        _ => RankD,
    };

    /// <summary>Rank of a unit number: D 1-21, C 22-44, B 45-66, A 67-90, R 91-100.</summary>
    public static char RankOfUnit(int unit) => unit switch
    {
        <= 21 => 'D',
        <= 44 => 'C',
        <= 66 => 'B',
        <= 90 => 'A',
        _ => 'R',
    };

    public static SKColor Lighten(SKColor c, float amount) => Mix(c, SKColors.White, amount);

    public static SKColor Darken(SKColor c, float amount) => Mix(c, new SKColor(0x20, 0x14, 0x28), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    public static SKColor WithAlpha(SKColor c, byte alpha) => new(c.Red, c.Green, c.Blue, alpha);
}
