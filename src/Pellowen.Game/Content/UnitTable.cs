using Pellowen.Game.Data;

namespace Pellowen.Game.Content;

/// <summary>How unit N fights and looks; its statistics come from its balance record.</summary>
public sealed record UnitContent(int Number, FighterStyle Style);

/// <summary>The style of every unit 1..100, checked against the units' balance records on load.</summary>
public static class UnitTable
{
    public const string Name = "UnitTable";

    // Casters are the units with a magical attack. Units that are never knocked back (77) shoot.
    // The heavy units (knockback 5 or 6) sweep everyone in front of them. Spear carriers strike from
    // 0.75 ahead and never knock back. Unit 93 throws a javelin that it holds for a moment first.
    // Times in seconds after the attack starts: damage moment, end of the attack pose, attack sound.
    private const string Text = """
        # unit class       box    spear attack motion sound attackSound look
          1  Melee       Single -    0.30  0.55  0.25  Bite   -
          2  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
          3  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow
          4  Spear       Single yes  0.35  0.60  0.30  Slash  -
          5  MagicEffect -      -    0.50  0.80  -     -      Holy
          6  Melee       Single -    0.30  0.55  0.25  Slash  -
          7  Melee       Single -    0.30  0.55  0.25  Bite   -
          8  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
          9  Melee       Single -    0.30  0.55  0.25  Bite   -
         10  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow
         11  Melee       Single -    0.30  0.55  0.25  Bite   -
         12  Spear       Single yes  0.35  0.60  0.30  Slash  -
         13  Melee       Single -    0.30  0.55  0.25  Bite   -
         14  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
         15  Melee       Single -    0.30  0.55  0.25  Bite   -
         16  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
         17  Spear       Single yes  0.35  0.60  0.30  Slash  -
         18  Melee       Single -    0.30  0.55  0.25  Slash  -
         19  MagicShoot  -      -    0.45  0.75  0.40  Thump  Projectile_Rock
         20  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Ice
         21  Melee       Single -    0.30  0.55  0.25  Bite   -
         22  Melee       Single -    0.28  0.53  0.23  Slash  -
         23  Melee       Single -    0.28  0.53  0.23  Bite   -
         24  Spear       Single yes  0.33  0.58  0.28  Slash  -
         25  Melee       Sweep  -    0.43  0.78  0.38  Thump  -
         26  Bow         -      -    0.38  0.68  0.33  Bow    Projectile_Arrow
         27  Melee       Single -    0.28  0.53  0.23  Bite   -
         28  Spear       Single yes  0.33  0.58  0.28  Slash  -
         29  MagicShoot  -      -    0.43  0.73  0.38  Thump  Projectile_Rock
         30  Melee       Single -    0.28  0.53  0.23  Slash  -
         31  MagicEffect -      -    0.48  0.78  -     -      Dark
         32  Melee       Single -    0.28  0.53  0.23  Slash  -
         33  Melee       Single -    0.28  0.53  0.23  Bite   -
         34  Melee       Single -    0.28  0.53  0.23  Slash  -
         35  Spear       Single yes  0.33  0.58  0.28  Slash  -
         36  Bow         -      -    0.38  0.68  0.33  Bow    Projectile_Arrow
         37  Melee       Sweep  -    0.43  0.78  0.38  Thump  -
         38  Melee       Single -    0.28  0.53  0.23  Slash  -
         39  Melee       Single -    0.28  0.53  0.23  Bite   -
         40  MagicShoot  -      -    0.43  0.73  0.38  Magic  Projectile_Fire
         41  Melee       Single -    0.28  0.53  0.23  Bite   -
         42  Melee       Single -    0.28  0.53  0.23  Slash  -
         43  Spear       Single yes  0.33  0.58  0.28  Slash  -
         44  Melee       Single -    0.28  0.53  0.23  Slash  -
         45  Melee       Single -    0.26  0.51  0.21  Bite   -
         46  Spear       Single yes  0.31  0.56  0.26  Slash  -
         47  Bow         -      -    0.36  0.66  0.31  Bow    Projectile_Arrow
         48  Melee       Single -    0.26  0.51  0.21  Slash  -
         49  MagicEffect -      -    0.46  0.76  -     -      Water
         50  Melee       Single -    0.26  0.51  0.21  Slash  -
         51  MagicShoot  -      -    0.41  0.71  0.36  Thump  Projectile_Rock
         52  Melee       Sweep  -    0.41  0.76  0.36  Thump  -
         53  Bow         -      -    0.36  0.66  0.31  Bow    Projectile_Arrow
         54  Revelation  -      -    0.36  0.66  0.31  Bow    Projectile_Light
         55  MagicShoot  -      -    0.41  0.71  0.36  Magic  Projectile_Leaf
         56  Melee       Single -    0.26  0.51  0.21  Slash  -
         57  Spear       Single yes  0.31  0.56  0.26  Slash  -
         58  Melee       Single -    0.26  0.51  0.21  Slash  -
         59  Melee       Sweep  -    0.41  0.76  0.36  Thump  -
         60  Melee       Single -    0.26  0.51  0.21  Slash  -
         61  Melee       Single -    0.26  0.51  0.21  Bite   -
         62  Spear       Single yes  0.31  0.56  0.26  Slash  -
         63  Melee       Single -    0.26  0.51  0.21  Bite   -
         64  Melee       Single -    0.26  0.51  0.21  Slash  -
         65  Melee       Single -    0.26  0.51  0.21  Bite   -
         66  Melee       Single -    0.26  0.51  0.21  Slash  -
         67  Melee       Single -    0.24  0.49  0.19  Bite   -
         68  Spear       Single yes  0.29  0.54  0.24  Slash  -
         69  Bow         -      -    0.34  0.64  0.29  Bow    Projectile_Arrow
         70  Melee       Single -    0.24  0.49  0.19  Slash  -
         71  Melee       Single -    0.24  0.49  0.19  Bite   -
         72  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         73  MagicEffect -      -    0.44  0.74  -     -      Lightning
         74  Melee       Single -    0.24  0.49  0.19  Slash  -
         75  Melee       Single -    0.24  0.49  0.19  Bite   -
         76  MagicShoot  -      -    0.39  0.69  0.34  Magic  Projectile_Ice
         77  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         78  Bow         -      -    0.34  0.64  0.29  Bow    Projectile_Arrow
         79  MagicEffect -      -    0.44  0.74  -     -      Dark
         80  Melee       Single -    0.24  0.49  0.19  Slash  -
         81  Spear       Single yes  0.29  0.54  0.24  Slash  -
         82  Melee       Single -    0.24  0.49  0.19  Slash  -
         83  Melee       Single -    0.24  0.49  0.19  Bite   -
         84  MagicShoot  -      -    0.39  0.69  0.34  Magic  Projectile_Leaf
         85  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         86  MagicEffect -      -    0.44  0.74  -     -      Holy
         87  Melee       Single -    0.24  0.49  0.19  Bite   -
         88  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         89  Revelation  -      -    0.34  0.64  0.29  Bow    Projectile_Light
         90  Revelation  -      -    0.34  0.64  0.29  Bow    Projectile_Light
         91  Spear       Single yes  0.27  0.52  0.22  Slash  -
         92  Melee       Single -    0.22  0.47  0.17  Slash  -
         93  Bow         -      -    0.32  0.62  0.27  Bow    Projectile_Spear
         94  Melee       Single -    0.22  0.47  0.17  Slash  -
         95  Spear       Single yes  0.27  0.52  0.22  Slash  -
         96  Melee       Sweep  -    0.37  0.72  0.32  Thump  -
         97  Melee       Single -    0.22  0.47  0.17  Bite   -
         98  MagicShoot  -      -    0.37  0.67  0.32  Magic  Projectile_Ice
         99  Melee       Single -    0.22  0.47  0.17  Bite   -
        100  MagicEffect -      -    0.42  0.72  -     -      Dark
        """;

    private static readonly Lazy<UnitContent[]> Rows = new(() => Parse(Text), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Element N is unit N; element 0 is unused.</summary>
    public static IReadOnlyList<UnitContent> All => Rows.Value;

    public static UnitContent Get(int number) => Rows.Value[number];

    internal static UnitContent[] Parse(string text)
    {
        var reader = new ContentRows(Name, ["unit", "class", "box", "spear", "attack", "motion", "sound", "attackSound", "look"]);
        var rows = new UnitContent[101];
        var expected = 1;
        foreach (var r in reader.Read(text))
        {
            if (r.Number != expected)
            {
                throw r.Error(0, $"rows run 1..100 in order; expected {expected}");
            }

            var style = FighterStyle.Read(r, 1);
            var record = Tavenor.Instance.AnimalAbility[r.Number].Split(',');
            var caster = style.Class is FighterClass.MagicShoot or FighterClass.MagicEffect;
            if (record[3] != "0" && !caster)
            {
                throw r.Error(1, "a unit with a magical attack is a caster: MagicShoot or MagicEffect");
            }

            if (r.Number == 93 && style.Class is not (FighterClass.Bow or FighterClass.MagicShoot))
            {
                throw r.Error(1, "unit 93 holds its shot before it flies: Bow or MagicShoot");
            }

            rows[r.Number] = new UnitContent(r.Number, style);
            expected++;
        }

        if (expected != 101)
        {
            throw new ContentException(Name, expected, "unit", "rows run 1..100; the table ends early");
        }

        return rows;
    }
}
