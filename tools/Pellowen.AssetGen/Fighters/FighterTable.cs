/*
 * Builds the complete description of each fighter from compact tables and number rules, for the
 * renderer and for a text export. Animal combines the unit's row with its characters in Roles and
 * Attributes, so those three are matched purely by position. Monster has no rows: it derives kind
 * and variant from the number, lets BossKinds override the kind and name, and passes the result to
 * the colour, weapon and name helpers. Both choose the weapon before the effect, because the
 * effect follows from the weapon. All joins the two groups in a fixed order, and Tsv writes that
 * same sequence as text.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Pellowen.AssetGen.Fighters;

/// <summary>The cast: one row per animal and per monster, and the looks made from them.</summary>
public static class FighterTable
{
    // Fighting role of units 1..100 from their records: M magic attack, R never knocked back and
    // physical (archers), T tanks (knockback 5-6), m melee.
    private const string Roles =
        "mTRmMmmTmRmmmTmTmmRMmmmmTRmmRmMmmmmRTmmMmmmmmmRmMmRTRRMmmmTmmmmmmmmmRmmTMmmMTRMmmmmMTMmTRRmmRmmTmMmM";

    /// <summary>
    /// Character n - 1 is the attribute of unit n, a digit from 1 to 3. Inserting or removing a
    /// character shifts the attribute of each later unit, so edit in place and keep the length at
    /// 100.
    /// </summary>
    private const string Attributes =
        "1213111112231321323221332123213121332221123123132123313233312311212323211122133133132122123112331223";

    // Units that hit hard but rarely and carry a spear (their hits never count toward knockback).
    private static readonly HashSet<int> Spears = [6, 21, 23, 34, 39, 48, 64, 65, 70, 74, 75];

    // species; ears; snout; tail; pattern; extras; fur; belly; accent; body
    private const string AnimalRows = """
Cat;Pointy;Nose;Thin;Stripes;Whiskers;F2A65A;FFF1DC;D9783A;Round
Puppy;Floppy;Muzzle;Stub;Spots;None;E8C9A0;FFF6E8;9A6B45;Chubby
Bunny;Long;Nose;Stub;Belly;Buckteeth;F4F0EC;FFFFFF;F4A0B8;Round
Hamster;Tiny;Nose;None;Belly;Cheeks;F5C27A;FFF6E6;E09A4A;Chubby
Chick;Crest;Beak;Feather;None;Wings;FFE45C;FFF6B0;FF9A3C;Round
Piglet;Side;Pig;Curly;None;Cheeks;FFB8C8;FFE0E8;E87A98;Chubby
Fox;Pointy;Long;Fluffy;Belly;None;F07A32;FFF3E4;FFFFFF;Slim
Bear Cub;Round;Muzzle;Stub;Belly;None;A8703E;E8C89A;6B4220;Chubby
Raccoon;Pointy;Muzzle;Ringed;Mask;None;9A9AA8;E6E6EE;3E3E4E;Round
Mouse;Big;Nose;Mouse;Belly;Whiskers;B8B0C0;F4E8F0;F4A8C0;Round
Frog;None;Wide;None;Spots;EyeBulge;7CCB5A;E8F5B8;4E9A3A;Chubby
Duckling;None;Duck;Feather;None;Wings;FFFFFF;FFF8E0;FFA63C;Round
Hedgehog;Tiny;Nose;None;Belly;Quills;C89A6A;F6E2C4;7A5538;Round
Turtle;None;Nose;Stub;None;Shell;8CCB6A;F0E6B0;5A8A3A;Chubby
Squirrel;Tufted;Nose;Bushy;Belly;Buckteeth;C8743A;F8E0C0;8A4A22;Slim
Sheep;Side;Muzzle;Stub;Wool;Horns;5A4E58;F8F4EE;F8F4EE;Chubby
Penguin;None;Beak;None;Belly;Flippers;3A4458;FFFFFF;FFB030;Round
Koala;Big;Nose;None;Belly;None;A8A8B4;EEEEF2;5A5A6A;Chubby
Panda;Round;Nose;Stub;Patches;None;FFFFFF;FFFFFF;2E2A34;Chubby
Owl;Tufted;Hook;Feather;Belly;Wings;A87A50;F0D8B0;6A4A2A;Round
Mole;None;Mole;Stub;None;Claws;5E5064;8A7C90;FF9AB0;Round
Beaver;Tiny;Muzzle;Flat;Belly;Buckteeth;9A6038;E0B890;5A3A24;Chubby
Otter;Tiny;Muzzle;Thin;Belly;Whiskers;8A5A3A;F0D8B8;5A3820;Slim
Deer;Side;Nose;Stub;Spots;Antlers;C88850;FFF0DC;FFFFFF;Slim
Goat;Side;Muzzle;Stub;None;Horns,Beard;E8E0D4;FFFFFF;A89A88;Slim
Monkey;Side;Muzzle;Curly;Face;None;A0683E;F4D4B0;6A4022;Slim
Badger;Tiny;Long;Stub;HeadStripe;None;6A6A72;F0F0F0;2A2A30;Chubby
Skunk;Tiny;Nose;Bushy;BackStripe;None;3A3444;FFFFFF;FFFFFF;Round
Ferret;Tiny;Long;Thin;Mask;None;D8C4A8;FFF8EC;6A5040;Slim
Red Panda;Pointy;Muzzle;Ringed;Mask;None;D8582E;3A2A34;FFF0E0;Round
Bat;Big;Nose;None;Belly;BatWings;6A5A88;B8A8D8;403060;Round
Calf;Side;Wide;Tuft;Patches;Horns;FFFFFF;FFD0D8;3A3440;Chubby
Pony;Pointy;Long;Fluffy;None;Mane;E0A878;FFF0E0;8A4A8A;Slim
Parrot;Crest;Hook;Fan;None;Wings;E84A4A;FFD84A;3A8AE8;Slim
Chipmunk;Round;Nose;Bushy;BackStripe;Buckteeth;C89058;FFF0DC;5A3820;Round
Seal;None;Muzzle;Flat;Spots;Whiskers,Flippers;A8B8C8;E8F0F6;6A7A8A;Chubby
Hippo;Tiny;Wide;Stub;Belly;None;A890C0;F0C8D8;7A6090;Chubby
Meerkat;Tiny;Long;Thin;Mask;None;D8B888;F8ECD0;6A5038;Slim
Gecko;None;Wide;Lizard;Spots;None;6AD8B0;E8FFD8;3A9A80;Slim
Crow;None;Beak;Feather;None;Wings;404458;7A7E98;FFC83A;Slim
Rooster;None;Beak;Fan;None;Comb;FFF4E8;FFF4E8;E84A3A;Round
Kangaroo;Long;Long;Lizard;Belly;None;D88E5A;F8DEC0;9A5A30;Tall
Alpaca;Long;Muzzle;Stub;Wool;None;F4E4C8;FFFFFF;C8A878;Tall
Armadillo;Pointy;Long;Lizard;Bands;None;C8A890;F0DCC8;8A6A58;Chubby
Wolf;Pointy;Long;Fluffy;Belly;None;8A94A8;F0F2F6;4A5264;Slim
Lynx;Tufted;Nose;Stub;Spots;Whiskers;D8B070;FFF4E0;8A6030;Slim
Hawk;None;Hook;Feather;Belly;Wings;9A6A40;F8F0E0;5A3A20;Slim
Boar;Side;Pig;Thin;BackStripe;Tusks;7A5A48;B89A80;3A2A20;Chubby
Fennec;Big;Long;Fluffy;Belly;None;F0D0A0;FFF8EC;C89060;Slim
Tiger;Round;Muzzle;Thin;Stripes;Whiskers;F49A30;FFF8EC;2E2A30;Round
Snow Leopard;Round;Nose;Fluffy;Spots;Whiskers;E8E4E0;FFFFFF;6A6470;Slim
Elephant;Big;Trunk;Thin;None;Tusks;A8B0C8;C8D0E0;7A82A0;Chubby
Eagle;None;Hook;Feather;HeadStripe;Wings;7A4A2A;FFFFFF;FFC030;Slim
Crane;Crest;Long;Feather;None;None;FFFFFF;F0F4F8;E83A3A;Tall
Chameleon;None;Wide;Curly;Spots;EyeBulge;A0D848;E8F8C0;E85A9A;Round
Rhino;Tiny;Muzzle;Thin;None;Horn;9A98A8;C8C8D4;6A6878;Chubby
Zebra;Pointy;Long;Tuft;Stripes;Mane;FFFFFF;FFFFFF;2A2630;Slim
Gorilla;Tiny;Muzzle;None;Face;None;4A4450;8A8090;2A2430;Tall
Bison;Tiny;Muzzle;Tuft;Wool;Horns;6A4A34;A8805A;3A2A1E;Chubby
Lion;Round;Muzzle;Tuft;Belly;Mane;F0B850;FFF0D0;C0602A;Round
Moose;Side;Long;Stub;None;Antlers;7A5236;B8906A;4A3020;Tall
Crocodile;None;Croc;Lizard;BackStripe;Spikes;5AA050;D8E8A0;3A7030;Chubby
Cheetah;Round;Nose;Thin;Spots;Tears;F4C870;FFF8E0;3A3030;Slim
Walrus;None;Wide;None;None;Tusks,Whiskers,Flippers;B88A6A;E0BCA0;7A5A40;Chubby
Ostrich;None;Beak;Fan;None;None;4A4050;F0E8F0;F4A8B8;Tall
Bull;Side;Muzzle;Tuft;None;Horns,NoseRing;A8503A;E8B89A;5A2A1E;Chubby
Panther;Round;Nose;Thin;None;Whiskers;3E3A50;6A6480;FFD04A;Slim
Polar Bear;Round;Muzzle;Stub;Belly;None;F4F6FA;FFFFFF;C8D0E0;Chubby
Falcon;None;Hook;Feather;Mask;Wings;5A6A8A;F0F0F8;FFC83A;Slim
Peacock;Crest;Beak;Fan;None;None;3A80D8;5AC8E8;2EB070;Round
Hyena;Round;Long;Thin;Spots;Mane;C8A878;F0E0C0;5A4830;Slim
Tortoise;None;Nose;Stub;None;Shell,Spikes;9A8A5A;E8D8A8;6A5A30;Chubby
Arctic Fox;Pointy;Long;Fluffy;Belly;None;F4F8FF;FFFFFF;A8C8F0;Slim
Camel;Tiny;Long;Tuft;None;Hump;E0B070;F8E0B8;A87A40;Tall
Flamingo;None;Hook;Feather;None;None;FF8AB0;FFC8DA;2E2A34;Tall
Axolotl;Frills;Wide;Lizard;Spots;None;FFB0C8;FFE0EA;E8608A;Round
Mammoth;Big;Trunk;Thin;Wool;Tusks;8A5A3A;B8886A;F8F0E0;Chubby
Swan;None;Beak;Feather;None;Wings;FFFFFF;F4F4FA;FF8A30;Slim
Unicorn;Pointy;Long;Fluffy;None;Horn,Mane;FFF4FA;FFFFFF;C084FC;Slim
Jaguar;Round;Muzzle;Thin;Spots;Whiskers;E8A848;FFF0D8;3A2820;Round
Reindeer;Side;Muzzle;Stub;Belly;Antlers;9A6A48;F0DCC0;E83A3A;Slim
Orangutan;Tiny;Muzzle;None;Face;None;D8702E;F0B890;8A3A1A;Tall
Lemur;Big;Muzzle;Ringed;Mask;None;B0B0BC;FFFFFF;2E2A34;Slim
Sloth;Tiny;Muzzle;None;Mask;Claws;B8A088;E8DCC8;6A5A48;Round
Yak;Side;Muzzle;Tuft;Wool;Horns;5A4A44;8A7A70;F0E8DC;Chubby
Bee;None;Nose;Stinger;Stripes;Antennae,Wings;FFD03A;FFF0A0;3A3040;Round
Caracal;Tufted;Nose;Stub;Belly;Tears;D89A60;FFF0E0;3A2A24;Slim
Pangolin;Tiny;Long;Lizard;Bands;None;B08858;F0D8B0;7A5A34;Chubby
Kingfisher;None;Long;Feather;Belly;Wings;2E9AE8;FF9A3A;1E5AA8;Round
Jackrabbit;Long;Nose;Stub;Belly;None;C8A070;FFF4E4;8A6A48;Slim
Dragon;Frills;Long;Lizard;Belly;Wings,Horns;5AC86A;F8E8A0;2E8A4A;Round
Phoenix;Crest;Beak;Flame;None;Wings;FF7A2A;FFD84A;E8302A;Slim
Griffin;Tufted;Hook;Tuft;Belly;Wings;F0C060;FFFFFF;8A5A30;Slim
White Tiger;Round;Muzzle;Thin;Stripes;Whiskers;F6F6FA;FFFFFF;3A3A50;Round
Pegasus;Pointy;Long;Fluffy;None;Wings,Mane;FFFFFF;F4F0FF;A8C8FF;Slim
Sea Tortoise;None;Long;Lizard;None;Shell,Spikes;3A8A8A;E8D8A0;2A5A5A;Chubby
Nine-Tail Fox;Pointy;Long;Triple;Mask;None;FFF4E8;FFFFFF;E84A6A;Slim
Moon Rabbit;Long;Nose;Stub;Belly;Glow;E8E0FF;FFFFFF;A890F0;Round
Storm Wolf;Pointy;Long;Fluffy;Stripes;Mane;4A6AD8;C8D8FF;FFE04A;Slim
Star Stag;Side;Nose;Stub;Spots;Antlers,Glow;6A5AD8;D8D0FF;FFE880;Slim
""";

    // kind; name; fur; belly; accent; extras; weapon
    private static readonly string[] MonsterKinds =
    [
        "Slime", "Goblin", "Skeleton", "Imp", "Ghost", "Mushroom", "Bat", "Orc", "Wisp", "Eyeball",
        "Plant", "DarkBeast", "Mummy", "Golem", "Knight", "Witch", "Snowman",
    ];

    /// <summary>
    /// Keyed by monster number. An entry replaces the kind and name that the number would otherwise
    /// give and makes Monster set the boss flag, the crown and the cape. Dragon can be reached only
    /// through this table, because MonsterKinds does not list it.
    /// </summary>
    private static readonly Dictionary<int, (Kind Kind, string Name)> BossKinds = new()
    {
        [5] = (Kind.Goblin, "Goblin King"),
        [61] = (Kind.Orc, "Orc Warlord"),
        [4] = (Kind.Skeleton, "Bone Lord"),
        [20] = (Kind.Imp, "Demon Prince"),
        [74] = (Kind.Golem, "Stone Titan"),
        [11] = (Kind.Dragon, "Shadow Dragon"),
        [57] = (Kind.Witch, "Lich Queen"),
        [40] = (Kind.Slime, "Slime Emperor"),
        [83] = (Kind.Knight, "Dark Knight King"),
    };

    /// <summary>
    /// Monster does not consult this array; it decides who is a boss from the keys of BossKinds.
    /// The two sets of numbers therefore have to be changed together.
    /// </summary>
    public static readonly int[] Bosses = Pellowen.Game.Content.AssetCatalog.BossMonsters;

    /// <summary>
    /// A number whose entry in the content table is null falls back to attribute 3. The attribute
    /// read here affects a monster's colours and, for some staff users, its effect.
    /// </summary>
    public static int MonsterAttribute(int n) => Pellowen.Game.Content.MonsterTable.All[n]?.Attribute ?? 3;

    /// <summary>
    /// Number 53 is left out, which leaves 99 monsters. All goes through this sequence, so no look,
    /// picture or export line is made for 53.
    /// </summary>
    public static IEnumerable<int> MonsterNumbers() => Enumerable.Range(1, 100).Where(n => n != 53);

    /// <summary>
    /// Expects six hex digits in red, green, blue order with no leading "#": "F2A65A" becomes 242,
    /// 166, 90. The colour is fully opaque, and a character that is not a hex digit makes the parse
    /// throw.
    /// </summary>
    private static SKColor Hex(string h) => new(
        byte.Parse(h.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(h.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(h.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>
    /// Combines comma-separated names into one flags value, so "Horns,Beard" becomes Horns | Beard.
    /// The names must match the enum members in spelling and case, or Enum.Parse throws.
    /// </summary>
    private static Extra ParseExtras(string s) => s == "None"
        ? Extra.None
        : s.Split(',').Aggregate(Extra.None, (acc, e) => acc | Enum.Parse<Extra>(e));

    /// <summary>
    /// Takes n from 1 to 100; other values run off the string. The role letter decides first, and
    /// the spear list and the remainder by 5 matter only for melee units. Unit 1 is "m" with
    /// remainder 1 and gets an axe, unit 6 is "m" but listed and gets a spear, unit 13 has
    /// remainder 3 and gets a hammer, and unit 5 is "M" and odd, so it gets a wand.
    /// </summary>
    public static Weapon UnitWeapon(int n) => Roles[n - 1] switch
    {
        'M' => n % 2 == 0 ? Weapon.Staff : Weapon.Wand,
        'R' => Weapon.Bow,
        'T' => Weapon.Shield,
        _ => Spears.Contains(n) ? Weapon.Spear : (n % 5) switch { 1 => Weapon.Axe, 3 => Weapon.Hammer, _ => Weapon.Sword },
    };

    /// <summary>
    /// Subtracting '0' turns the digit character into its number: unit 4 has '3' and so attribute
    /// 3.
    /// </summary>
    public static int UnitAttribute(int n) => Attributes[n - 1] - '0';

    private static string MagicOf(int attribute, int n) => attribute switch
    {
        1 => n % 2 == 0 ? "Fire" : "Lightning",
        2 => n % 2 == 0 ? "Ice" : "Water",
        _ => n % 2 == 0 ? "Wind" : "Holy",
    };

    /// <summary>
    /// The plain and the evolved look of a unit share species, colours, weapon, attribute and
    /// effect. Only the key and the Evolved flag differ here, for example Animal7 and AnimalEvol7,
    /// and the key also names the picture files and atlas sprites.
    /// </summary>
    public static Look Animal(int n, bool evolved)
    {
        // Row order is the unit number, so unit 1 is the first row, Cat, and a row inserted in the
        // middle would renumber the units after it. Trimming the entries also drops any carriage
        // return left by the line endings of the source.
        var rows = AnimalRows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The ten fields are read by position below. A missing field fails on the index and a
        // misspelt enum name fails in Enum.Parse, so a bad row stops the run instead of drawing a
        // wrong animal.
        var f = rows[n - 1].Split(';');
        var weapon = UnitWeapon(n);
        int attr = UnitAttribute(n);
        // Only shooters and casters get an effect; melee weapons leave it empty, which Tsv prints
        // as "-". Unit 3 has a bow and fires Projectile_Arrow, while unit 93, also a bow but past
        // 90, fires Projectile_Light.
        string effect = weapon switch
        {
            Weapon.Bow => n >= 91 ? "Projectile_Light" : "Projectile_Arrow",
            Weapon.Wand => "Projectile_Bolt",
            Weapon.Staff => "Magic_" + MagicOf(attr, n),
            _ => "",
        };
        return new Look
        {
            Key = (evolved ? "AnimalEvol" : "Animal") + n,
            Species = f[0],
            Ears = Enum.Parse<Ears>(f[1]),
            Snout = Enum.Parse<Snout>(f[2]),
            Tail = Enum.Parse<Tail>(f[3]),
            Pattern = Enum.Parse<Pattern>(f[4]),
            Extras = ParseExtras(f[5]),
            Fur = Hex(f[6]),
            Belly = Hex(f[7]),
            Accent = Hex(f[8]),
            Body = Enum.Parse<Body>(f[9]),
            Weapon = weapon,
            Attribute = attr,
            Rank = Style.Palette.RankOfUnit(n),
            Evolved = evolved,
            EvolveStyle = n % 3,
            Effect = effect,
            Variant = n,
        };
    }

    /// <summary>
    /// Everything here follows from n, so the same number gives the same look on each call as long
    /// as the content table is unchanged. The order matters: kind and variant come first, then the
    /// weapon, and the effect last.
    /// </summary>
    public static Look Monster(int n)
    {
        // A boss takes its kind from the table but its variant still comes from its number. Boss
        // 74 is a Golem with variant 73 / 17 = 4, for which MonsterWeapon gives a bow, so it
        // throws Projectile_Rock.
        bool boss = BossKinds.TryGetValue(n, out var bossKind);
        int i = n - 1;
        // Since 7 and 17, the number of kinds, share no factor, each run of 17 numbers visits each
        // kind once while neighbours differ. Number 1 gives index 0, Slime; 2 gives 7, Orc; 3
        // gives 14, Knight; 18 gives 119 % 17 = 0, Slime again with variant 1. Adding or removing
        // a kind reshuffles nearly the whole cast.
        var kind = boss ? bossKind.Kind : Enum.Parse<Kind>(MonsterKinds[(i * 7) % MonsterKinds.Length]);
        int v = i / MonsterKinds.Length; // 0..5: the variant of its kind
        int attr = MonsterAttribute(n);
        var (fur, belly, accent) = MonsterColours(kind, v, attr);
        var weapon = MonsterWeapon(kind, v, n);
        string name = boss ? bossKind.Name : MonsterName(kind, v);
        var extras = Extra.None;
        // The "or" belongs to the pattern and binds before "&&", so the odd-variant test applies
        // to goblins and orcs alike.
        if (kind is Kind.Goblin or Kind.Orc && v % 2 == 1) extras |= Extra.Helmet;
        if (kind is Kind.Imp or Kind.DarkBeast or Kind.Dragon) extras |= Extra.Horns;
        if (kind == Kind.Orc) extras |= Extra.Tusks;
        if (kind is Kind.Imp or Kind.Dragon) extras |= Extra.BatWings;
        if (kind == Kind.DarkBeast && v % 2 == 0) extras |= Extra.Spikes;
        if (kind == Kind.Witch) extras |= Extra.Hood;
        if (kind == Kind.Skeleton && v >= 3) extras |= Extra.Helmet;
        // Added on top of the features of the kind, not in place of them. Boss 61 is an Orc with
        // variant 60 / 17 = 3, so it carries a helmet, tusks, a crown and a cape.
        if (boss) extras |= Extra.Crown | Extra.Cape;
        // For staffs the kind is tested before the attribute: a Mushroom casts Magic_Poison
        // whatever its attribute, while an Eyeball or a Witch casts Poison for 3, Lightning for 2
        // and Dark otherwise. Number 56 is the one wand user with its own effect, matching the
        // wand that MonsterWeapon forces on it.
        string effect = weapon switch
        {
            Weapon.Bow => kind == Kind.Skeleton ? "Projectile_Bone" : kind == Kind.Snowman ? "Projectile_Ice" : kind == Kind.Golem ? "Projectile_Rock" : "Projectile_Arrow",
            Weapon.Wand => n == 56 ? "Revelation" : "Projectile_Dark",
            Weapon.Staff => "Magic_" + (kind == Kind.Wisp ? "Fire" : kind == Kind.Plant || kind == Kind.Mushroom ? "Poison" : kind == Kind.Snowman ? "Ice" : attr == 3 ? "Poison" : attr == 2 ? "Lightning" : "Dark"),
            _ => "",
        };
        // These two lines have to follow the switch, because it gives Plant and Wisp bows the
        // general Projectile_Arrow, which is replaced here.
        if (kind == Kind.Plant && weapon == Weapon.Bow) effect = "Projectile_Leaf";
        if (kind == Kind.Wisp && weapon == Weapon.Bow) effect = "Projectile_Fire";
        // Parts that a kind does not name fall to the default arm, so a Slime has no ears or tail
        // and a round body. Skeletons and mummies keep their own pattern in each variant; the
        // other kinds get spots in variants 2 and 5.
        return new Look
        {
            Key = "Monster" + n,
            Species = name,
            Kind = kind,
            Ears = kind switch { Kind.Goblin => Ears.Long, Kind.Orc => Ears.Pointy, Kind.Imp => Ears.Pointy, Kind.DarkBeast => Ears.Pointy, Kind.Bat => Ears.Big, Kind.Dragon => Ears.Frills, _ => Ears.None },
            Snout = kind switch { Kind.DarkBeast => Snout.Long, Kind.Dragon => Snout.Croc, Kind.Orc => Snout.Pig, _ => Snout.Nose },
            Tail = kind switch { Kind.Imp => Tail.Thin, Kind.DarkBeast => Tail.Fluffy, Kind.Dragon => Tail.Lizard, _ => Tail.None },
            Pattern = kind switch { Kind.Skeleton => Pattern.Ribs, Kind.Mummy => Pattern.Bandage, _ => v % 3 == 2 ? Pattern.Spots : Pattern.None },
            Extras = extras,
            Body = kind switch { Kind.Orc or Kind.Golem => Body.Chubby, Kind.Skeleton or Kind.Witch => Body.Slim, Kind.Knight => Body.Tall, _ => Body.Round },
            Fur = fur,
            Belly = belly,
            Accent = accent,
            Weapon = weapon,
            Attribute = attr,
            Rank = 'D',
            Boss = boss,
            Effect = effect,
            Variant = v,
        };
    }

    private static string MonsterName(Kind kind, int v)
    {
        // Variant 0 has no prefix, so a first Slime is "Slime" and number 18 is "Grim Slime". The
        // index is capped at the last prefix, so a seventh variant would repeat "Night " instead
        // of running off the array.
        string[] adj = ["", "Grim ", "Swamp ", "Frost ", "Ember ", "Night "];
        return adj[Math.Min(v, adj.Length - 1)] + kind switch
        {
            Kind.DarkBeast => "Shade Wolf",
            Kind.Wisp => "Flame Wisp",
            _ => kind.ToString(),
        };
    }

    /// <summary>
    /// Returns fur, belly and accent in that order, and the caller unpacks them by position.
    /// </summary>
    private static (SKColor, SKColor, SKColor) MonsterColours(Kind kind, int v, int attr)
    {
        // each kind has its own family; the variant walks through it and the attribute tints it
        SKColor[] fam = kind switch
        {
            Kind.Slime => [Hex("5AC85A"), Hex("5A9AE8"), Hex("C85AE8"), Hex("E85A6A"), Hex("E8B83A"), Hex("3AC8B0")],
            Kind.Goblin => [Hex("7AB04A"), Hex("5A8A3A"), Hex("9AB85A"), Hex("6A9A7A"), Hex("A8A040"), Hex("4A7A5A")],
            Kind.Skeleton => [Hex("EEE8DA"), Hex("DCD6C8"), Hex("E8E0F0"), Hex("D0E0E8"), Hex("F0DCC8"), Hex("C8C0D8")],
            Kind.Imp => [Hex("D84A4A"), Hex("9A3AC8"), Hex("C8486A"), Hex("4A5AC8"), Hex("E86A2A"), Hex("6A2A8A")],
            Kind.Ghost => [Hex("C8D8F8"), Hex("D8C8F8"), Hex("B8F0E0"), Hex("F0C8E0"), Hex("E0E8F0"), Hex("A8B8E8")],
            Kind.Mushroom => [Hex("D8403A"), Hex("8A4AC8"), Hex("E8903A"), Hex("3A8AC8"), Hex("C83A8A"), Hex("6AA83A")],
            Kind.Bat => [Hex("5A4A7A"), Hex("7A3A5A"), Hex("3A4A6A"), Hex("6A5A4A"), Hex("4A3A5A"), Hex("8A4A6A")],
            Kind.Orc => [Hex("6A9A5A"), Hex("8A7A5A"), Hex("5A7A8A"), Hex("9A6A5A"), Hex("7A8A4A"), Hex("5A6A4A")],
            Kind.Wisp => [Hex("FF8A2A"), Hex("5AC8FF"), Hex("A85AFF"), Hex("5AFF8A"), Hex("FF5A8A"), Hex("FFD03A")],
            Kind.Eyeball => [Hex("8A5AC8"), Hex("C85A8A"), Hex("5A8AC8"), Hex("C8A85A"), Hex("5AC8A8"), Hex("A83A3A")],
            Kind.Plant => [Hex("4AA84A"), Hex("7AC83A"), Hex("3A8A6A"), Hex("A8C84A"), Hex("5A9A3A"), Hex("3AA890")],
            Kind.DarkBeast => [Hex("4A4A6A"), Hex("6A3A4A"), Hex("3A5A6A"), Hex("5A4A3A"), Hex("3A3A4A"), Hex("6A4A7A")],
            Kind.Mummy => [Hex("E8DCC0"), Hex("D8C8A0"), Hex("E0D8D0"), Hex("C8C0A8"), Hex("E8D0B0"), Hex("D0D0C0")],
            Kind.Golem => [Hex("9A8A7A"), Hex("7A8A9A"), Hex("8A7A6A"), Hex("6A6A7A"), Hex("A87A5A"), Hex("5A6A6A")],
            Kind.Knight => [Hex("4A4A5A"), Hex("5A3A4A"), Hex("3A4A5A"), Hex("5A5A3A"), Hex("3A3A3A"), Hex("4A3A5A")],
            Kind.Witch => [Hex("6A3A8A"), Hex("3A5A3A"), Hex("8A3A4A"), Hex("3A3A6A"), Hex("5A5A5A"), Hex("4A2A5A")],
            Kind.Snowman => [Hex("F4F8FF"), Hex("E0F0FF"), Hex("F0F4FA"), Hex("E8F8F8"), Hex("FAFAFF"), Hex("E0E8FF")],
            Kind.Dragon => [Hex("4A3A6A")],
            _ => [Hex("888888")],
        };
        // The remainder keeps the index valid for families of any length, such as Dragon with its
        // single colour, which serves whatever the variant.
        var fur = fam[v % fam.Length];
        var attrCol = Style.Palette.Attribute(attr);
        // The tint goes in before the belly and the default accent are derived, so both carry it
        // as well. Moving it below them would leave them matched to the untinted fur.
        fur = Style.Palette.Mix(fur, attrCol, 0.12f);
        var belly = Style.Palette.Lighten(fur, 0.45f);
        // Fixed accents are used for some kinds and are not tinted by the attribute. A Knight
        // takes the pure attribute colour, and the rest use a darker shade of their own fur.
        var accent = kind switch
        {
            Kind.Imp or Kind.DarkBeast or Kind.Dragon => Hex("FF4A3A"),
            Kind.Knight => Style.Palette.Attribute(attr),
            Kind.Witch => Hex("FFD03A"),
            _ => Style.Palette.Darken(fur, 0.4f),
        };
        return (fur, belly, accent);
    }

    private static Weapon MonsterWeapon(Kind kind, int v, int n)
    {
        // Tested before the kind, because 56 falls on DarkBeast (55 * 7 % 17 = 11), which would
        // otherwise go unarmed.
        if (n == 56)
        {
            return Weapon.Wand;
        }

        // The variant picks the weapon within a kind, so monsters of one kind can fight
        // differently: a Goblin has a club in variant 0, a spear in 1 and a bow in 2. The arrays
        // must hold six entries to match the remainder by 6. Kinds without an arm of their own,
        // such as Slime and Mummy, are unarmed and count as melee in Tsv.
        return kind switch
        {
            Kind.Goblin => new[] { Weapon.Club, Weapon.Spear, Weapon.Bow, Weapon.Sword, Weapon.Club, Weapon.Bow }[v % 6],
            Kind.Skeleton => new[] { Weapon.Sword, Weapon.Bow, Weapon.Spear, Weapon.Sword, Weapon.Bow, Weapon.Axe }[v % 6],
            Kind.Imp => new[] { Weapon.Spear, Weapon.Wand, Weapon.Spear, Weapon.Staff, Weapon.Wand, Weapon.Spear }[v % 6],
            Kind.Orc => new[] { Weapon.Axe, Weapon.Club, Weapon.Hammer, Weapon.Axe, Weapon.Club, Weapon.Hammer }[v % 6],
            Kind.Knight => new[] { Weapon.Sword, Weapon.Spear, Weapon.Axe, Weapon.Sword, Weapon.Spear, Weapon.Hammer }[v % 6],
            Kind.Witch => v % 2 == 0 ? Weapon.Staff : Weapon.Wand,
            Kind.Wisp => v % 2 == 0 ? Weapon.Staff : Weapon.Bow,
            Kind.Eyeball => Weapon.Staff,
            Kind.Plant => v % 2 == 1 ? Weapon.Bow : Weapon.None,
            Kind.Snowman => v % 2 == 0 ? Weapon.Bow : Weapon.Club,
            Kind.Ghost => v % 3 == 1 ? Weapon.Wand : Weapon.None,
            Kind.Mushroom => v % 3 == 2 ? Weapon.Staff : Weapon.None,
            Kind.Golem => v % 3 == 1 ? Weapon.Bow : Weapon.None,
            Kind.Dragon => Weapon.Staff,
            _ => Weapon.None,
        };
    }

    /// <summary>
    /// Yields units 1 to 100, the same units evolved, then the monsters: 299 looks. They are built
    /// lazily, so each enumeration creates them again; FighterSheets copies them to a list before
    /// indexing. Its results and the lines of Tsv both follow this order.
    /// </summary>
    public static IEnumerable<Look> All()
    {
        for (int n = 1; n <= 100; n++)
        {
            yield return Animal(n, false);
        }

        for (int n = 1; n <= 100; n++)
        {
            yield return Animal(n, true);
        }

        foreach (int n in MonsterNumbers())
        {
            yield return Monster(n);
        }
    }

    /// <summary>The looks as a table, so the game's content tables can be matched to the pictures.</summary>
    public static string Tsv()
    {
        var sb = new StringBuilder();
        sb.Append("# key\tspecies\tweapon\tattack\teffect\tattribute\trank\tboss\n");
        sb.Append("# weapon: sword, spear, axe, hammer, club, shield, none = melee; bow = shoots; staff, wand = magic\n");
        // One line per look, with the columns in the order of the header line above. The line for
        // unit 1 begins Animal1, Cat, axe, melee, -, 1. A change to the columns has to be made in
        // both places.
        foreach (var l in All())
        {
            // The attack type depends on the weapon alone, so an unarmed monster is listed as
            // melee. The mapping must agree with the legend line written above.
            string attack = l.Weapon switch
            {
                Weapon.Bow => "ranged",
                Weapon.Staff or Weapon.Wand => "magic",
                _ => "melee",
            };
            // Empty effects, monster ranks and the boss column of ordinary fighters are written as
            // "-", so those columns are not blank. The invariant culture and the explicit "\n"
            // keep the text the same on each machine.
            sb.Append(CultureInfo.InvariantCulture,
                $"{l.Key}\t{l.Species}\t{l.Weapon.ToString().ToLowerInvariant()}\t{attack}\t{(l.Effect == "" ? "-" : l.Effect)}\t{l.Attribute}\t{(l.Monster ? "-" : l.Rank.ToString())}\t{(l.Boss ? "boss" : "-")}\n");
        }

        return sb.ToString();
    }
}
