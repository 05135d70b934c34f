using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

/// <summary>Which colour of the look a feature takes where a species departs from its shape's rule.</summary>
public enum Tint { Rule, Fur, Accent }

/// <summary>
/// The small touches that make one species itself beyond its ears, snout, tail and pattern: the
/// painters ask here instead of naming species. A species not in the table keeps every rule.
/// </summary>
public sealed record AnimalTraits
{
    public static readonly AnimalTraits None = new();

    /// <summary>Pale fluff inside big round ears.</summary>
    public bool PaleInnerEar { get; init; }
    /// <summary>Pointed ears lined with the accent.</summary>
    public bool AccentInnerEar { get; init; }
    /// <summary>A crest of feathers all in the accent, not the alternating shades.</summary>
    public bool PlainCrest { get; init; }
    /// <summary>Long slim bill drawn on its own, with no wattle.</summary>
    public bool LongBill { get; init; }
    /// <summary>A brighter orange beak.</summary>
    public bool BrightBeak { get; init; }
    /// <summary>A dark hooked bill instead of the yellow one.</summary>
    public bool DarkBill { get; init; }
    /// <summary>The muzzle's colour where it is not the patched white or the pale belly.</summary>
    public Tint Muzzle { get; init; }
    /// <summary>Two nostrils on a wide muzzle.</summary>
    public bool Nostrils { get; init; }
    /// <summary>The nose at a long snout's tip takes the accent (a bright red nose).</summary>
    public bool AccentNose { get; init; }
    /// <summary>How much lighter than the accent a pig's snout disc is.</summary>
    public float SnoutDiscLight { get; init; } = 0.15f;
    public float TuskScale { get; init; } = 1f;
    /// <summary>A single prismatic horn on the brow instead of on the nose.</summary>
    public bool BrowHorn { get; init; }
    public float AntlerSpread { get; init; } = 1f;
    /// <summary>A gold crescent on the forehead.</summary>
    public bool MoonMark { get; init; }
    /// <summary>A round stub tail in white.</summary>
    public bool WhiteStubTail { get; init; }
    /// <summary>A thin tail with a dark tip.</summary>
    public bool TippedTail { get; init; }
    /// <summary>The tip of a fluffy tail in the accent, not the belly.</summary>
    public bool AccentTailTip { get; init; }
    /// <summary>A flat tail in the accent (a paddle tail).</summary>
    public bool AccentFlatTail { get; init; }
    /// <summary>A fan tail of seven long eyed feathers.</summary>
    public bool PeacockFan { get; init; }
    /// <summary>A fan tail alternating accent and belly.</summary>
    public bool BrightFan { get; init; }
    /// <summary>Spikes along a lizard tail.</summary>
    public bool TailSpikes { get; init; }
    /// <summary>One small clear wing instead of feathers.</summary>
    public bool InsectWing { get; init; }

    private static readonly Dictionary<string, AnimalTraits> Table = new(StringComparer.Ordinal)
    {
        ["Koala"] = new() { PaleInnerEar = true },
        ["Red Panda"] = new() { AccentInnerEar = true, Muzzle = Tint.Accent },
        ["Crane"] = new() { PlainCrest = true, LongBill = true },
        ["Kingfisher"] = new() { LongBill = true },
        ["Crow"] = new() { BrightBeak = true },
        ["Penguin"] = new() { BrightBeak = true },
        ["Ostrich"] = new() { BrightBeak = true },
        ["Flamingo"] = new() { DarkBill = true },
        ["Sheep"] = new() { Muzzle = Tint.Fur },
        ["Calf"] = new() { Nostrils = true },
        ["Hippo"] = new() { Nostrils = true },
        ["Walrus"] = new() { Nostrils = true },
        ["Reindeer"] = new() { AccentNose = true },
        ["Piglet"] = new() { SnoutDiscLight = 0.35f },
        ["Mammoth"] = new() { TuskScale = 1.6f },
        ["Unicorn"] = new() { BrowHorn = true },
        ["Moose"] = new() { AntlerSpread = 1.4f },
        ["Moon Rabbit"] = new() { MoonMark = true },
        ["Bunny"] = new() { WhiteStubTail = true },
        ["Cat"] = new() { TippedTail = true },
        ["Tiger"] = new() { TippedTail = true },
        ["Lynx"] = new() { TippedTail = true },
        ["Storm Wolf"] = new() { AccentTailTip = true },
        ["Beaver"] = new() { AccentFlatTail = true },
        ["Peacock"] = new() { PeacockFan = true },
        ["Parrot"] = new() { BrightFan = true },
        ["Dragon"] = new() { TailSpikes = true },
        ["Crocodile"] = new() { TailSpikes = true },
        ["Bee"] = new() { InsectWing = true },
    };

    public static AnimalTraits Of(string species) => Table.GetValueOrDefault(species, None);

    /// <summary>The colour a tint names on this look, or the shape's own rule.</summary>
    public static SKColor Pick(Tint tint, Look look, SKColor rule) => tint switch
    {
        Tint.Fur => look.Fur,
        Tint.Accent => look.Accent,
        _ => rule,
    };
}
