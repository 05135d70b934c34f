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
    // A stage-1 monster is two strikes for a fresh unit 1 that has the advantage over it; the
    // monsters of the last stages kill such a unit in two blows.
    private const string Text = """
        # no attr    hp patk pdef matk mdef pct knock speed class       box    spear attack motion sound attackSound look              boss
          1  2     71    5   1    0   0  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
          2  1     42    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
          3  2     34    7   2    0   1  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
          4  2    624   31  20    0  18  2.5  20  0.30  Spear       Single yes  0.45  0.80  0.40  Slash  -                 boss
          5  3    642   14  15    0  14  2.5  20  0.30  Melee       Sweep  -    0.55  1.00  0.50  Thump  -                 boss
          6  1    275   21  14    0  11  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
          7  3    436   73  25    0  20  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
          8  3     42    0   4   10   3  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
          9  3     39    6   0    0   0  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         10  2    109   18  11    0   9  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         11  2   1302    0  30   85  26  2.5  77  0.30  MagicShoot  -      -    0.55  0.95  0.50  Magic  Projectile_Ice    boss
         12  3    137   23  13    0  10  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         13  1    303   45  20    0  16  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         14  2     40    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         15  3     37    7   2    0   2  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bolt   -
         16  2    360   54  22    0  17  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         17  3    331    0  25   78  20  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         18  3     41    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         19  3    109    0  13   23  11  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         20  3    756   43  25    0  22  2.5  77  0.30  Bow         -      -    0.50  0.90  0.45  Bow    Projectile_Bolt   boss
         21  2    158   26  15    0  12  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         22  2     40    0   3    8   2  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Ice    -
         23  1    224   37  18    0  14  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         24  3    145   11   8    0   6  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         25  1    591   44  22    0  18  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         26  3    220   41  19    0  15  2.0  77  0.50  Revelation  -      -    0.40  0.70  0.35  Magic  Projectile_Dark   -
         27  2    271   52  23    0  18  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         28  2    461   69  24    0  19  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         29  2    307    0  24   66  19  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Ice    -
         30  2    473   35  20    0  16  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         31  3    324   54  22    0  17  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         32  1     82   12   7    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         33  3    360   54  22    0  17  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         34  2     86    6   3    0   2  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         35  2    188   31  16    0  13  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         36  2     49    0   5   11   4  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Ice    -
         37  3    190   14  11    0   8  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         38  1     35    7   2    0   1  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         39  1    794   60  25    0  20  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         40  1   5130  115  36    0  31  2.5  20  0.30  Melee       Sweep  -    0.55  1.00  0.50  Thump  -                 boss
         41  2    159   24  14    0  11  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         42  1    292    0  23   69  19  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         43  2    131   20  12    0   9  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         44  2    315   61  24    0  19  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         45  1    125   19  11    0   9  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         46  1    343   26  17    0  13  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         47  3    104   20  13    0  10  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bolt   -
         48  3    110    8   5    0   4  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         49  3     68   11   6    0   5  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         50  2     41    8   3    0   3  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         51  1     78   12   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         52  1    231   17  13    0  10  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         54  1     33    0   1    8   1  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         55  3     89    0  11   19   9  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         56  3     37    7   1    0   1  2.0  77  0.50  Revelation  -      -    0.40  0.70  0.35  Magic  Projectile_Dark   -
         57  3   1686   95  32    0  27  2.5  77  0.30  Revelation  -      -    0.50  0.90  0.45  Magic  Projectile_Dark   boss
         58  2    408   31  18    0  15  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         59  3     69   10   5    0   4  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         60  2     59    0   7   14   6  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Ice               -
         61  1    432    0  19   31  17  2.5  77  0.30  MagicEffect -      -    0.60  1.00  -     -      Fire              boss
         62  3    160   12   9    0   7  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         63  2     56    0   7   12   5  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Ice    -
         64  1     51   10   6    0   4  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         65  3     79   13   8    0   6  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         66  1     62   10   5    0   4  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         67  3     74   11   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         68  1     95   14   8    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         69  1    281   42  19    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         70  3    288   43  20    0  16  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         71  1    209   31  16    0  13  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         72  2    183   35  19    0  15  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         73  3    231   35  17    0  14  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         74  1   1962   43  26    0  23  2.5  20  0.30  Melee       Sweep  -    0.55  1.00  0.50  Thump  -                 boss
         75  3    220   33  17    0  13  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         76  3    209   31  16    0  13  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         77  2    268   40  19    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         78  3    398   60  23    0  18  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         79  1     45    7   1    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         80  1    509   76  25    0  20  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         81  1    285    0  23   61  18  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Fire   -
         82  2    522   78  26    0  20  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         83  2   5808  131  37    0  32  2.5  20  0.30  Melee       Sweep  -    0.55  1.00  0.50  Thump  -                 boss
         84  2     93   14   8    0   6  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         85  2     60   12   7    0   6  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         86  1     83    0  11   20   8  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         87  3    163   25  14    0  11  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         88  1    428   64  24    0  19  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         89  3    303   57  22    0  18  2.0  77  0.50  Revelation  -      -    0.40  0.70  0.35  Magic  Projectile_Dark   -
         90  2    158    0  17   34  14  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Ice    -
         91  1    243   36  18    0  14  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         92  1     94   18  12    0   9  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         93  3     36    0   2    8   2  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         94  2    119   18  11    0   8  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         95  2    141   21  12    0  10  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         96  3     68    0   9   15   7  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         97  3    137   21  12    0  10  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         98  1    166    0  18   39  14  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         99  1     50    8   3    0   2  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
        100  1    117    0  14   28  11  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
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
