/*
 * Describes one fighter as plain data that the painters draw from: the enums name the available
 * shapes, and Look picks among them along with colours, rank and evolution. Look stores choices
 * only, except Monster and Traits, which are worked out from Kind and Species on each read. An
 * enum property left unset takes its type's zero member, so a bare Look is a round-bodied animal
 * with no ears, tail, pattern or weapon.
 */
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

public enum Ears { None, Round, Pointy, Long, Floppy, Tiny, Tufted, Big, Crest, Frills, Side }
public enum Snout { Nose, Muzzle, Long, Beak, Hook, Duck, Pig, Trunk, Wide, Mole, Croc }
public enum Tail { None, Stub, Thin, Fluffy, Curly, Ringed, Flat, Feather, Bushy, Mouse, Lizard, Fan, Tuft, Triple, Stinger, Flame }
public enum Pattern { None, Belly, Stripes, Spots, Mask, BackStripe, Patches, Wool, HeadStripe, Face, Bands, Ribs, Bandage }
public enum Body { Round, Chubby, Slim, Tall }
public enum Weapon { None, Sword, Spear, Axe, Hammer, Bow, Staff, Wand, Shield, Club }
public enum Kind { Animal, Goblin, Orc, Skeleton, Imp, Knight, Witch, Mummy, DarkBeast, Snowman, Slime, Ghost, Wisp, Eyeball, Mushroom, Plant, Golem, Bat, Dragon }

/// <summary>
/// Each value is a single bit, so extras combine with | and are tested with HasFlag; Shell | Spikes
/// is 4 + 262144 = 262148. A new extra needs the next free power of two.
/// </summary>
[Flags]
public enum Extra
{
    None = 0,
    Whiskers = 1,
    Mane = 2,
    Shell = 4,
    Quills = 8,
    Wings = 16,
    Horn = 32,
    Horns = 64,
    Antlers = 128,
    Antennae = 256,
    Comb = 512,
    Tusks = 1024,
    Buckteeth = 2048,
    Cheeks = 4096,
    EyeBulge = 8192,
    Beard = 16384,
    Hump = 32768,
    BatWings = 65536,
    Flippers = 131072,
    Spikes = 262144,
    Crown = 524288,
    Hood = 1048576,
    Helmet = 2097152,
    Cape = 4194304,
    Tears = 8388608,
    NoseRing = 16777216,
    Claws = 33554432,
    Glow = 67108864,
}

/// <summary>Everything that makes one fighter look like itself.</summary>
public sealed record Look
{
    public required string Key { get; init; }
    /// <summary>
    /// Looked up in the trait table by exact, case-sensitive match; a name not found there gives
    /// AnimalTraits.None.
    /// </summary>
    public required string Species { get; init; }
    public Kind Kind { get; init; } = Kind.Animal;
    public Ears Ears { get; init; }
    public Snout Snout { get; init; }
    public Tail Tail { get; init; }
    public Pattern Pattern { get; init; }
    public Extra Extras { get; init; }
    public Body Body { get; init; }
    public SKColor Fur { get; init; }
    public SKColor Belly { get; init; }
    public SKColor Accent { get; init; }
    public Weapon Weapon { get; init; }
    public int Attribute { get; init; }
    public char Rank { get; init; } = 'D';
    public bool Evolved { get; init; }
    public bool Boss { get; init; }
    public bool Monster => Kind != Kind.Animal;
    /// <summary>0..2: which grand look an evolved form takes (armour, crown and wings, or crown and cape).</summary>
    public int EvolveStyle { get; init; }
    /// <summary>Suggested projectile or magic kind for ranged and magic fighters.</summary>
    public string Effect { get; init; } = "";
    /// <summary>
    /// Turns the ring of aura stars by 13 degrees per step.
    /// </summary>
    public int Variant { get; init; }
    /// <summary>The species' own touches, from the trait table.</summary>
    public AnimalTraits Traits => AnimalTraits.Of(Species);
}
