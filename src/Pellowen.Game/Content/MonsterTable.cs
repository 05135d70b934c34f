namespace Pellowen.Game.Content;

/// <summary>Everything a monster is: its statistics, how it fights and looks, and whether it leads a wave as a boss.</summary>
public sealed record MonsterContent(
    int Number,
    int Attribute,
    int MaxHP,
    int PhysicalAttack,
    int PhysicalDefense,
    int MagicalAttack,
    int MagicalDefense,
    float AttributePercent,
    int MaxKnockback,
    float Speed,
    FighterStyle Style,
    bool Boss);

/// <summary>The 99 monsters (1..100 without 53), checked on load.</summary>
public static class MonsterTable
{
    public const string Name = "MonsterTable";

    /// <summary>The one number no stage uses.</summary>
    public const int Unused = 53;

    // Growth rule: a monster is as strong as the stage where it first appears, s. With g = 1.025^(s-1):
    //   hit points = 40 x role x g, attack = 6 x role x g (rounded, magical for casters),
    //   physical defence = (s-1) div 4, magical defence = (s-1) div 5.
    // Roles (hit points, attack, knockback, speed): close 1.0/1.0/3/0.5; sweeping 1.6/0.8/5/0.4;
    // spear 0.9/1.0/3/0.5; bow 0.7/0.9/77/0.5; bolt 0.7/1.0/77/0.5; bloom 0.7/1.1/77/0.45;
    // revelation 0.8/1.0/77/0.5. A boss has 6x the hit points and 1.8x the attack of its role,
    // 10 more of each defence, knockback 20 (a shooter stays at 77), speed 0.3, advantage 2.5,
    // and takes 0.1 s longer to strike (0.2 s longer to recover).
    // The class follows the weapon each monster is drawn with (clubs and hammers sweep; monster 56's
    // wand shoots the revelation shot).
    // A stage-1 monster is two strikes for a fresh unit 1 that has the advantage over it; the
    // monsters of the last stages kill such a unit in two blows.
    private const string Text = """
        # no attr    hp patk pdef matk mdef pct knock speed class       box    spear attack motion sound attackSound look              boss
          1  2     44    7   1    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
          2  1     42    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
          3  2     49    7   2    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
          4  2    696   31  20    0  18  2.5  20  0.30  Melee       Single -    0.40  0.75  0.35  Slash  -                 boss
          5  3    642   14  15    0  14  2.5  20  0.30  Melee       Sweep  -    0.55  1.00  0.50  Thump  -                 boss
          6  1    275   21  14    0  11  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
          7  3    339    0  25   80  20  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Fire              -
          8  3     42    0   4   10   3  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
          9  3     43    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         10  2    122   18  11    0   9  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         11  2   1302    0  30   92  26  2.5  77  0.30  MagicEffect -      -    0.60  1.00  -     -      Lightning         boss
         12  3    106    0  13   25  10  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         13  1    212   41  20    0  16  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Ice    -
         14  2     40    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         15  3     52    8   2    0   2  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         16  2    324   54  22    0  17  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         17  3    473   71  25    0  20  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         18  3     41    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         19  3    249   19  13    0  11  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         20  3    756    0  25   49  22  2.5  77  0.30  MagicShoot  -      -    0.55  0.95  0.50  Magic  Projectile_Dark   boss
         21  2    123    0  15   26  12  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         22  2     57    8   3    0   2  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         23  1    224   37  18    0  14  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         24  3     63   12   8    0   6  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Fire   -
         25  1    258    0  22   55  18  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         26  3    274   41  19    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         27  2    388   58  23    0  18  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         28  2    323   62  24    0  19  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         29  2    307    0  24   72  19  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         30  2    473   35  20    0  16  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         31  3    360   54  22    0  17  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         32  1     57   11   7    0   5  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Rock   -
         33  3    252    0  22   54  17  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         34  2     38    7   3    0   2  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Leaf   -
         35  2    209   31  16    0  13  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         36  2    113    8   5    0   4  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         37  3    119   18  11    0   8  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         38  1     50    7   2    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         39  1    496   74  25    0  20  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         40  1   3210  144  36    0  31  2.5  20  0.30  Melee       Single -    0.40  0.75  0.35  Bite   -                 boss
         41  2    112    0  14   26  11  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Fire              -
         42  1    292    0  23   69  19  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         43  2     92    0  12   22   9  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         44  2    450   67  24    0  19  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         45  1    112   19  11    0   9  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         46  1    150    0  17   35  13  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         47  3    104   20  13    0  10  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Ice    -
         48  3     69   10   5    0   4  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         49  3     76   11   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         50  2     52    9   3    0   3  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         51  1     78   12   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         52  1    144   22  13    0  10  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         54  1     48    7   1    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         55  3    128   19  11    0   9  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         56  3     37    7   1    0   1  2.0  77  0.50  Revelation  -      -    0.40  0.70  0.35  Magic  Projectile_Dark   -
         57  3   1476    0  32   95  27  2.5  77  0.30  MagicShoot  -      -    0.55  0.95  0.50  Magic  Projectile_Dark   boss
         58  2    178   34  18    0  15  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Fire   -
         59  3     48    0   5   10   4  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         60  2     84   13   7    0   6  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         61  1    612   27  19    0  17  2.5  20  0.30  Melee       Single -    0.40  0.75  0.35  Slash  -                 boss
         62  3    100   15   9    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         63  2     56    0   7   13   5  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         64  1    116    9   6    0   4  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         65  3     88   13   8    0   6  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         66  1     69   10   5    0   4  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         67  3     52    0   6   12   5  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         68  1     66   13   8    0   7  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Leaf   -
         69  1    281   42  19    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         70  3    461   35  20    0  16  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         71  1    188   31  16    0  13  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         72  2    183    0  19   39  15  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         73  3    231   35  17    0  14  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         74  1    858   50  26    0  23  2.5  77  0.30  Bow         -      -    0.50  0.90  0.45  Bow    Projectile_Rock   boss
         75  3    154    0  17   36  13  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Fire              -
         76  3    146    0  16   35  13  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         77  2    268   40  19    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         78  3    398   60  23    0  18  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         79  1     32    6   1    0   1  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         80  1    356    0  25   84  20  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         81  1    285   55  23    0  18  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Ice    -
         82  2    522   78  26    0  20  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         83  2   3264  164  37    0  32  2.5  20  0.30  Spear       Single yes  0.45  0.80  0.40  Slash  -                 boss
         84  2     65    0   8   14   6  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         85  2     86   13   7    0   6  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         86  1    119   18  11    0   8  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         87  3    261   20  14    0  11  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         88  1    685   51  24    0  19  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         89  3    378   57  22    0  18  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         90  2    225   34  17    0  14  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         91  1    170   33  18    0  14  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         92  1     94   18  12    0   9  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Fire   -
         93  3     36    0   2    8   2  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         94  2     83    0  11   20   8  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         95  2    141   21  12    0  10  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         96  3     97   15   9    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         97  3     96    0  12   23  10  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         98  1    379   28  18    0  14  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         99  1     55    8   3    0   2  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
        100  1    168   25  14    0  11  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
        """;

    private static readonly Lazy<MonsterContent?[]> Rows = new(() => Parse(Text), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Element N is monster N; elements 0 and 53 are null.</summary>
    public static IReadOnlyList<MonsterContent?> All => Rows.Value;

    public static MonsterContent? Get(int number) => number is >= 1 and <= 100 ? Rows.Value[number] : null;

    public static bool Exists(int number) => Get(number) != null;

    internal static MonsterContent?[] Parse(string text)
    {
        var reader = new ContentRows(Name, [
            "no", "attr", "hp", "patk", "pdef", "matk", "mdef", "pct", "knock", "speed",
            "class", "box", "spear", "attack", "motion", "sound", "attackSound", "look", "boss",
        ]);
        var rows = new MonsterContent?[101];
        var expected = 1;
        foreach (var r in reader.Read(text))
        {
            if (expected == Unused)
            {
                expected++;
            }

            if (r.Number != expected)
            {
                throw r.Error(0, $"rows run 1..100 in order without {Unused}; expected {expected}");
            }

            var patk = r.Int(3, 0, 100_000);
            var matk = r.Int(5, 0, 100_000);
            if (patk == 0 && matk == 0)
            {
                throw r.Error(3, "a monster needs a physical or a magical attack");
            }

            var style = FighterStyle.Read(r, 10);
            var bossWord = r.Word(18, ["-", "boss"]);
            if (r.Number == 56 && style.Class != FighterClass.Revelation)
            {
                throw r.Error(10, "monster 56 shoots the revelation shot: Revelation");
            }

            if (style.Class is FighterClass.MagicShoot or FighterClass.MagicEffect && matk == 0)
            {
                throw r.Error(5, "a caster needs a magical attack");
            }

            rows[r.Number] = new MonsterContent(
                r.Number,
                r.Int(1, 1, 3),
                r.Int(2, 1, 1_000_000),
                patk,
                r.Int(4, 0, 90),
                matk,
                r.Int(6, 0, 90),
                r.Float(7, 1f, 5f),
                r.Int(8, 1, 99),
                r.Float(9, 0.05f, 2f),
                style,
                bossWord == "boss");
            expected++;
        }

        if (expected != 101)
        {
            throw new ContentException(Name, expected, "no", "rows run 1..100; the table ends early");
        }

        return rows;
    }
}
