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
    /// <summary>
    /// Passed both to the row reader and to the exception for a short table, so errors from either
    /// route carry the same table name.
    /// </summary>
    public const string Name = "MonsterTable";

    /// <summary>The one number no stage uses.</summary>
    public const int Unused = 53;

    // Growth rule: a monster is as strong as the stage where it first appears, s. With
    //   g = 1, 1.8, 3.6 on stages 1, 2 and 3-22, then 2.6 x 1.27^band for band 1 (23-44) to 4 (90-111),
    //   times 1.3 for the monsters that open a band (first seen on 23, 45, 68 or 90; monster 35, which
    //   comes back on stage 85 at a ten-second period beside band 3's two other openers, 1.04),
    //   and t = 1 on stage 1, 2 after it:
    //   hit points = 40 x role x g x t, attack = 6 x role x g / t (rounded, magical for casters),
    //   physical defence = (s-1) div 5, magical defence = (s-1) div 6.
    // Stages 3-22 are a wall for a lone first unit and a lineup of a few units: they stand above
    // band 1's ordinary monsters (3.3), which meet a lineup grown by a whole band of spending; band 1's
    // openers (4.3) are above them. After that a band holds one strength and the next is a step up.
    // Tough, soft-hitting monsters make fronts that hold a while.
    // Roles (hit points, attack, knockback, speed): close 1.0/1.0/3/0.5; sweeping 1.1/0.8/5/0.4;
    // spear 0.9/1.0/3/0.5; bow 0.7/0.9/77/0.5; bolt 0.7/1.0/77/0.5; bloom 0.7/1.1/77/0.45;
    // revelation 0.8/1.0/77/0.5. A boss multiplies its role's hit points and attack by its own pair
    // (stage: hit points x attack): 22: 4 x 1.7, 39: 4.5 x 2.2, 44: 3.5 x 1.8, 62: 9 x 5.5,
    // 67: 14 x 9, 84: 11 x 7.5, 89: 6 x 2.8, 106: 4.7 x 2.1, 111: 5 x 2.2 (shooters need more: a
    // crowd cannot reach them at once); it has 10 more of each defence, knockback 20 (a shooter
    // stays at 77), speed 0.3, advantage 2.5, strikes 0.1 s later (0.2 s longer to recover), and a
    // boss that fights close sweeps everyone within its reach, whatever its weapon.
    // The class follows the weapon each monster is drawn with (clubs and hammers sweep; monster 56's
    // wand shoots the revelation shot).
    // A stage-1 monster is two strikes for a fresh unit 1 that has the advantage over it.
    private const string Text = """
        # no attr    hp patk pdef matk mdef pct knock speed class       box    spear attack motion sound attackSound look              boss
          1  2    288   11   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
          2  1    288   11   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
          3  2    288   11   1    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
          4  2    925   18  18    0  17  2.5  20  0.30  Melee       Sweep  -    0.40  0.75  0.35  Slash  -                 boss
          5  3   1267   15  14    0  13  2.5  20  0.30  Melee       Sweep  -    0.55  1.00  0.50  Thump  -                 boss
          6  1    369   10  11    0   9  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
          7  3    379    0  20   22  16  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Fire              -
          8  3    202    0   3   12   2  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
          9  3    288   11   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         10  2    335   13   9    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         11  2   3281    0  26  132  23  2.5  77  0.30  MagicEffect -      -    0.60  1.00  -     -      Lightning         boss
         12  3    235    0  10   14   9  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         13  1    298   14  16    0  13  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Ice    -
         14  2     40    6   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         15  3    288   11   2    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         16  2    633   26  17    0  14  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         17  3    541   20  20    0  16  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         18  3    144    5   0    0   0  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         19  3    369   10  11    0   9  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         20  3   2114    0  22   69  20  2.5  77  0.30  MagicShoot  -      -    0.55  0.95  0.50  Magic  Projectile_Dark   boss
         21  2    235    0  12   13  10  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         22  2    288   11   2    0   2  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         23  1    383   16  14    0  12  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         24  3    185    9   6    0   5  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Fire   -
         25  1    379    0  18   20  15  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         26  3    426   16  15    0  13  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         27  2    541   20  18    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         28  2    379   18  19    0  16  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         29  2    379    0  19   22  16  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         30  2    469   13  16    0  13  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         31  3    703   26  17    0  14  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         32  1    185    9   5    0   4  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Rock   -
         33  3    492    0  17   26  14  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         34  2    202   10   2    0   2  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Leaf   -
         35  2    443   17  13    0  11  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         36  2    291    8   4    0   3  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         37  3    436   16   8    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         38  1    288   11   1    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         39  1    541   20  20    0  17  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         40  1   2543   43  31    0  27  2.5  20  0.30  Melee       Sweep  -    0.40  0.75  0.35  Bite   -                 boss
         41  2    235    0  11   14   9  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Fire              -
         42  1    379    0  19   22  15  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         43  2    235    0   9   14   8  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         44  2    541   20  19    0  16  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         45  1    302   13   9    0   7  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         46  1    298    0  13   18  11  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         47  3    235   11  10    0   8  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Ice    -
         48  3    343   13   4    0   3  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         49  3    264   10   5    0   4  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         50  2    259   11   3    0   2  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         51  1    264   10   5    0   4  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         52  1    335   13  10    0   8  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         54  1    288   11   1    0   1  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         55  3    335   13   9    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         56  3    230   11   1    0   1  2.0  77  0.50  Revelation  -      -    0.40  0.70  0.35  Magic  Projectile_Dark   -
         57  3   1789    0  27   45  24  2.5  77  0.30  MagicShoot  -      -    0.55  0.95  0.50  Magic  Projectile_Dark   boss
         58  2    298   14  15    0  12  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Fire   -
         59  3    240    0   4   13   3  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         60  2    264   10   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         61  1   1189   22  17    0  16  2.5  20  0.30  Melee       Sweep  -    0.40  0.75  0.35  Slash  -                 boss
         62  3    264   10   7    0   6  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         63  2    185    0   5   11   4  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Lightning         -
         64  1    291    8   4    0   4  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         65  3    264   10   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         66  1    343   13   4    0   3  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         67  3    185    0   5   11   4  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         68  1    185    9   7    0   5  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Leaf   -
         69  1    426   16  15    0  13  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         70  3    469   13  16    0  13  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         71  1    498   21  13    0  11  2.0   3  0.50  Spear       Single yes  0.35  0.60  0.30  Slash  -                 -
         72  2    298    0  15   16  12  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         73  3    426   16  14    0  11  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         74  1   3288  102  23    0  21  2.5  77  0.30  Bow         -      -    0.50  0.90  0.45  Bow    Projectile_Rock   boss
         75  3    298    0  13   18  11  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Fire              -
         76  3    388    0  13   23  11  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         77  2    426   16  15    0  12  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         78  3    541   20  18    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         79  1    202   10   1    0   0  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Bone   -
         80  1    379    0  20   22  17  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Dark              -
         81  1    379   18  18    0  15  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Ice    -
         82  2    541   20  20    0  17  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         83  2   2435   45  32    0  28  2.5  20  0.30  Spear       Sweep  yes  0.45  0.80  0.40  Slash  -                 boss
         84  2    185    0   6   10   5  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         85  2    264   10   6    0   5  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         86  1    436   16   8    0   7  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         87  3    369   10  11    0   9  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         88  1    595   16  19    0  16  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         89  3    541   20  18    0  15  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         90  2    426   16  14    0  11  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         91  1    298   14  14    0  12  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow  -
         92  1    235   11   9    0   8  2.0  77  0.50  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Fire   -
         93  3    202    0   2   11   1  2.0  77  0.50  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Dark   -
         94  2    305    0   8   18   7  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         95  2    335   13  10    0   8  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
         96  3    264   10   7    0   6  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Slash  -                 -
         97  3    235    0  10   14   8  2.0  77  0.45  MagicEffect -      -    0.50  0.80  -     -      Poison            -
         98  1    469   13  14    0  12  2.0   5  0.40  Melee       Sweep  -    0.45  0.80  0.40  Thump  -                 -
         99  1    288   11   2    0   2  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
        100  1    335   13  11    0   9  2.0   3  0.50  Melee       Single -    0.30  0.55  0.25  Bite   -                 -
        """;

    // Each stage's monsters fight at this share of their table statistics (hit points and attack
    // alike): a monster is as strong as the stage where it first appears, and this sets how hard
    // each stage is for the player who reaches it (the headroom measured by `pellowen campaign
    // --headroom`, docs/balance.md). Tough then trades attack for hit points (hit points x tough,
    // attack / tough): the same strength, but fronts that hold longer, so a battle lasts a while.
    private const string StageText = """
        # stage scale tough
           1  1.00  1.00
           2  1.00  1.00
           3  1.00  1.00
           4  1.00  1.00
           5  1.00  1.00
           6  1.03  1.00
           7  1.09  1.00
           8  0.91  1.00
           9  1.08  1.00
          10  1.20  1.00
          11  1.03  1.00
          12  1.14  1.00
          13  1.71  1.00
          14  1.19  1.00
          15  1.21  1.00
          16  1.04  1.00
          17  1.27  1.00
          18  1.07  1.00
          19  0.75  1.00
          20  1.07  1.00
          21  0.97  1.00
          22  0.92  1.00
          23  1.09  1.00
          24  0.77  1.00
          25  0.76  1.00
          26  0.95  1.00
          27  1.24  1.00
          28  1.84  1.00
          29  1.64  1.00
          30  1.36  1.00
          31  1.68  1.00
          32  1.83  1.00
          33  1.76  1.00
          34  1.61  1.00
          35  1.85  1.00
          36  1.25  1.00
          37  1.15  1.00
          38  1.41  1.00
          39  0.88  1.00
          40  0.74  1.00
          41  1.02  1.00
          42  1.17  1.00
          43  1.12  1.00
          44  0.80  1.00
          45  0.88  1.00
          46  1.17  1.00
          47  1.29  1.00
          48  1.34  1.00
          49  1.06  1.00
          50  1.17  1.00
          51  1.12  1.00
          52  1.25  1.00
          53  1.06  1.00
          54  1.27  1.00
          55  1.18  1.00
          56  1.75  1.00
          57  1.19  1.00
          58  1.13  1.00
          59  0.90  1.00
          60  0.82  1.00
          61  0.97  1.00
          62  0.77  1.00
          63  0.90  1.00
          64  1.12  1.00
          65  1.09  1.00
          66  0.87  1.00
          67  0.84  1.00
          68  0.95  1.00
          69  0.90  1.00
          70  0.92  1.00
          71  1.09  1.00
          72  1.35  1.00
          73  0.86  1.00
          74  0.92  1.00
          75  1.27  1.00
          76  1.31  1.00
          77  1.15  1.00
          78  1.65  1.00
          79  1.42  1.00
          80  1.22  1.00
          81  0.90  1.00
          82  0.67  1.00
          83  0.71  1.00
          84  0.81  1.00
          85  0.70  1.00
          86  0.79  1.00
          87  1.05  1.00
          88  0.64  1.00
          89  0.80  1.00
          90  0.90  1.00
          91  0.83  1.00
          92  0.97  1.00
          93  1.03  1.00
          94  1.08  1.00
          95  1.10  1.00
          96  0.92  1.00
          97  0.96  1.00
          98  0.82  1.00
          99  0.82  1.00
         100  1.04  1.00
         101  1.15  1.00
         102  0.96  1.00
         103  0.97  1.00
         104  0.88  1.00
         105  1.11  1.00
         106  0.74  1.00
         107  0.59  1.00
         108  0.81  1.00
         109  0.66  1.00
         110  0.71  1.00
         111  0.63  1.00
        
        """;

    private static readonly Lazy<(float Scale, float Tough)[]> StageRows = new(() => ParseStages(StageText), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The factor on the hit points and attack of every monster a campaign stage sends (1 outside 1..111).</summary>
    public static float StageScale(int stage) => stage is >= 1 and <= WaveTable.LastStage ? StageRows.Value[stage].Scale : 1f;

    /// <summary>How much of a campaign stage's monsters' attack goes into hit points: hit points times
    /// this, attack divided by it (1 outside 1..111).</summary>
    public static float StageToughness(int stage) => stage is >= 1 and <= WaveTable.LastStage ? StageRows.Value[stage].Tough : 1f;

    /// <summary>
    /// Parsing waits for the first use of Value. In this mode one thread runs Parse while others
    /// wait for its result, and an exception from Parse is kept and thrown again on later uses, so
    /// a faulty table stays faulty until the process restarts and is never half filled.
    /// </summary>
    private static readonly Lazy<MonsterContent?[]> Rows = new(() => Parse(Text), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Element N is monster N; elements 0 and 53 are null.</summary>
    public static IReadOnlyList<MonsterContent?> All => Rows.Value;

    /// <summary>
    /// The range test comes first, so 0, -1 or 101 gives null without indexing the array or
    /// starting the parse. Number 53 passes the test and gives null because Parse leaves that
    /// element empty. Callers must handle null for both cases.
    /// </summary>
    public static MonsterContent? Get(int number) => number is >= 1 and <= 100 ? Rows.Value[number] : null;

    /// <summary>
    /// Asks Get, so it shares its limits: 1 and 54 give true, while 0, 53 and 101 give false. A
    /// call with a number in 1..100 can be the one that triggers the parse, and so can throw when
    /// the table is faulty.
    /// </summary>
    public static bool Exists(int number) => Get(number) != null;

    internal static (float Scale, float Tough)[] ParseStages(string text)
    {
        var scales = new (float, float)[WaveTable.LastStage + 1];
        var expected = 1;
        foreach (var r in new ContentRows(Name, ["stage", "scale", "tough"]).Read(text))
        {
            if (r.Number != expected)
            {
                throw r.Error(0, $"stage rows run 1..{WaveTable.LastStage} in order; expected {expected}");
            }

            scales[expected++] = (r.Float(1, 0.1f, 10f), r.Float(2, 0.25f, 4f));
        }

        if (expected != WaveTable.LastStage + 1)
        {
            throw new ContentException(Name, expected, "stage", $"stage rows run 1..{WaveTable.LastStage}; the table ends early");
        }

        return scales;
    }

    /// <summary>
    /// Takes the text as a parameter instead of reading the constant, so the same checks can run on
    /// any table text. It throws at the first fault it meets and returns only after the last check
    /// has passed, which means a caller never sees a partly filled array.
    /// </summary>
    internal static MonsterContent?[] Parse(string text)
    {
        // The position of a name in this list is the column index used below: no is 0, patk 3,
        // matk 5, class 10, boss 18. A column added or moved here must also move in the text, in
        // the indexes passed to r and, for the eight style columns, in the start index given to
        // FighterStyle.Read.
        var reader = new ContentRows(Name, [
            "no", "attr", "hp", "patk", "pdef", "matk", "mdef", "pct", "knock", "speed",
            "class", "box", "spear", "attack", "motion", "sound", "attackSound", "look", "boss",
        ]);
        // 101 elements let the monster number serve directly as the index, with 100 as the last
        // one; element 0 is the price of that and stays null.
        var rows = new MonsterContent?[101];
        // The number the next row must carry. It moves on only after a row has been stored, so
        // when the loop ends it is one past the last monster read.
        var expected = 1;
        foreach (var r in reader.Read(text))
        {
            // The gap is stepped over before the comparison below. After row 52 expected is 53,
            // the next row raises it to 54, and monster 54 then matches. Done after the
            // comparison, monster 54 would be rejected. A row numbered 53 is refused too, since by
            // then 54 is wanted.
            if (expected == Unused)
            {
                expected++;
            }

            // Equality, not just a rising order, is demanded, so one test catches a missing row, a
            // repeated row and two rows swapped. With row 10 given twice, the second one meets
            // expected 11 and fails. It also means that no element is written twice.
            if (r.Number != expected)
            {
                throw r.Error(0, $"rows run 1..100 in order without {Unused}; expected {expected}");
            }

            // Both attacks are read ahead of the other statistics because the checks below compare
            // them with each other and with the class. Zero is allowed in either column: it marks
            // the kind of attack a monster lacks.
            var patk = r.Int(3, 0, 100_000);
            var matk = r.Int(5, 0, 100_000);
            // Only the pair 0 and 0 fails. Monster 1 passes with 11 and 0, monster 7 with 0 and
            // 22. A row with both above zero would pass as well, so nothing here forces a monster
            // to be purely physical or purely magical.
            if (patk == 0 && matk == 0)
            {
                throw r.Error(3, "a monster needs a physical or a magical attack");
            }

            // Reads the eight columns 10 to 17, from class to look, and checks them against each
            // other. For monster 7 that gives MagicEffect with no box, no sound and the look Fire;
            // for monster 1 it gives Melee with a Single box, the sound Bite and a null look. The
            // unit table uses the same method from a different start index.
            var style = FighterStyle.Read(r, 10);
            // Column 18 follows directly after the style columns. Either word must be written out,
            // so an ordinary monster carries '-' here, and only the exact word boss sets the flag.
            // The flag is taken as written: it is not checked against the hit points, knockback or
            // speed a boss is meant to have.
            var bossWord = r.Word(18, ["-", "boss"]);
            // Ties one monster to one class, whatever else its row says. Changing the class of row
            // 56 in the text alone makes the whole table fail to load; this test has to change
            // with it. Other monsters may use Revelation too, as the test works in one direction
            // only.
            if (r.Number == 56 && style.Class != FighterClass.Revelation)
            {
                throw r.Error(10, "monster 56 shoots the revelation shot: Revelation");
            }

            // The class pattern is evaluated as a whole before the && applies, so matk matters for
            // both classes. Revelation is left out on purpose of the rule's wording: monster 56
            // has that class with a physical attack of 11 and a magical attack of 0, and would be
            // refused if it were listed. Bows and close fighters need only pass the earlier test
            // for some attack.
            if (style.Class is FighterClass.MagicShoot or FighterClass.MagicEffect && matk == 0)
            {
                throw r.Error(5, "a caster needs a magical attack");
            }

            // The arguments follow the parameter order of MonsterContent, which is also the column
            // order up to speed; several neighbours are ints, so the compiler would not notice two
            // of them swapped. The figures are stored as typed and the growth rule is not
            // recalculated. For monster 1 it gives 40 x 1 x 3.6 x 2 = 288 hit points and 6 x 3.6 /
            // 2 = 10.8, rounded to 11 attack, so a change to the rule means editing the rows by
            // hand.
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
            // Reached only when the row has passed its checks and been stored, which keeps
            // expected in step with the filled part of the array.
            expected++;
        }

        // The loop can check only rows that are there, so a table cut off at the end has to be
        // caught here. After row 100 expected is 101; if row 100 were missing it would still be
        // 100, and for a text without rows it would be 1.
        if (expected != 101)
        {
            // No row is at hand after the loop, so the exception is built directly from the table
            // name, the number that was due and the name of the number column, where the checks
            // above use r.Error with a column index.
            throw new ContentException(Name, expected, "no", "rows run 1..100; the table ends early");
        }

        // This very array is what the lazy field keeps and what All and Get read from, without a
        // copy.
        return rows;
    }
}
