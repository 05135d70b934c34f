/*
 * Keeps the fighting style of each unit as a text table and turns it into an array indexed by unit
 * number on first use. Parse walks the rows in strict order, lets FighterStyle.Read interpret the
 * style columns and then compares the class with the unit's balance record, so the two sources
 * cannot disagree about who is a caster. All and Get share the one parsed array. Loading therefore
 * depends on UnitRecords being able to answer for each unit in the table.
 */
using Pellowen.Game.Data;

namespace Pellowen.Game.Content;

/// <summary>How unit N fights and looks; its statistics come from its balance record.</summary>
public sealed record UnitContent(int Number, FighterStyle Style);

/// <summary>The style of every unit 1..100, checked against the units' balance records on load.</summary>
public static class UnitTable
{
    /// <summary>
    /// Names the table in errors, both those raised through the row reader and the one for a table
    /// that ends early.
    /// </summary>
    public const string Name = "UnitTable";

    // The class follows the weapon each unit is drawn with: staff casters make magic bloom on their
    // target, wand casters shoot bolts (unit 79's bolt flares twice before it hurts), bows shoot
    // arrows, shields (the heavy units, knockback 5 or 6) sweep everyone in front, spears strike from
    // 0.75 ahead without knocking back, swords, axes and hammers strike one target in contact.
    // Casters are exactly the units with a magical attack; the archers are the ones never knocked
    // back (77). Unit 93's arrow is held for a moment before it flies.
    // Times in seconds after the attack starts: damage moment, end of the attack pose, attack sound;
    // higher ranks are 0.02 s quicker per rank.
    private const string Text = """
        # unit class       box    spear attack motion sound attackSound look
          1  Melee       Single -    0.30  0.55  0.25  Slash  -
          2  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
          3  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow
          4  Melee       Single -    0.30  0.55  0.25  Slash  -
          5  MagicShoot  -      -    0.45  0.75  0.40  Magic  Projectile_Bolt
          6  Spear       Single yes  0.35  0.60  0.30  Slash  -
          7  Melee       Single -    0.30  0.55  0.25  Slash  -
          8  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
          9  Melee       Single -    0.30  0.55  0.25  Slash  -
         10  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow
         11  Melee       Single -    0.30  0.55  0.25  Slash  -
         12  Melee       Single -    0.30  0.55  0.25  Slash  -
         13  Melee       Single -    0.30  0.55  0.25  Thump  -
         14  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
         15  Melee       Single -    0.30  0.55  0.25  Slash  -
         16  Melee       Sweep  -    0.45  0.80  0.40  Thump  -
         17  Melee       Single -    0.30  0.55  0.25  Slash  -
         18  Melee       Single -    0.30  0.55  0.25  Thump  -
         19  Bow         -      -    0.40  0.70  0.35  Bow    Projectile_Arrow
         20  MagicEffect -      -    0.50  0.80  -     -      Ice
         21  Spear       Single yes  0.35  0.60  0.30  Slash  -
         22  Melee       Single -    0.28  0.53  0.23  Slash  -
         23  Spear       Single yes  0.33  0.58  0.28  Slash  -
         24  Melee       Single -    0.28  0.53  0.23  Slash  -
         25  Melee       Sweep  -    0.43  0.78  0.38  Thump  -
         26  Bow         -      -    0.38  0.68  0.33  Bow    Projectile_Arrow
         27  Melee       Single -    0.28  0.53  0.23  Slash  -
         28  Melee       Single -    0.28  0.53  0.23  Thump  -
         29  Bow         -      -    0.38  0.68  0.33  Bow    Projectile_Arrow
         30  Melee       Single -    0.28  0.53  0.23  Slash  -
         31  MagicShoot  -      -    0.43  0.73  0.38  Magic  Projectile_Bolt
         32  Melee       Single -    0.28  0.53  0.23  Slash  -
         33  Melee       Single -    0.28  0.53  0.23  Thump  -
         34  Spear       Single yes  0.33  0.58  0.28  Slash  -
         35  Melee       Single -    0.28  0.53  0.23  Slash  -
         36  Bow         -      -    0.38  0.68  0.33  Bow    Projectile_Arrow
         37  Melee       Sweep  -    0.43  0.78  0.38  Thump  -
         38  Melee       Single -    0.28  0.53  0.23  Thump  -
         39  Spear       Single yes  0.33  0.58  0.28  Slash  -
         40  MagicEffect -      -    0.48  0.78  -     -      Fire
         41  Melee       Single -    0.28  0.53  0.23  Slash  -
         42  Melee       Single -    0.28  0.53  0.23  Slash  -
         43  Melee       Single -    0.28  0.53  0.23  Thump  -
         44  Melee       Single -    0.28  0.53  0.23  Slash  -
         45  Melee       Single -    0.26  0.51  0.21  Slash  -
         46  Melee       Single -    0.26  0.51  0.21  Slash  -
         47  Bow         -      -    0.36  0.66  0.31  Bow    Projectile_Arrow
         48  Spear       Single yes  0.31  0.56  0.26  Slash  -
         49  MagicShoot  -      -    0.41  0.71  0.36  Magic  Projectile_Bolt
         50  Melee       Single -    0.26  0.51  0.21  Slash  -
         51  Bow         -      -    0.36  0.66  0.31  Bow    Projectile_Arrow
         52  Melee       Sweep  -    0.41  0.76  0.36  Thump  -
         53  Bow         -      -    0.36  0.66  0.31  Bow    Projectile_Arrow
         54  Bow         -      -    0.36  0.66  0.31  Bow    Projectile_Arrow
         55  MagicShoot  -      -    0.41  0.71  0.36  Magic  Projectile_Bolt
         56  Melee       Single -    0.26  0.51  0.21  Slash  -
         57  Melee       Single -    0.26  0.51  0.21  Slash  -
         58  Melee       Single -    0.26  0.51  0.21  Thump  -
         59  Melee       Sweep  -    0.41  0.76  0.36  Thump  -
         60  Melee       Single -    0.26  0.51  0.21  Slash  -
         61  Melee       Single -    0.26  0.51  0.21  Slash  -
         62  Melee       Single -    0.26  0.51  0.21  Slash  -
         63  Melee       Single -    0.26  0.51  0.21  Thump  -
         64  Spear       Single yes  0.31  0.56  0.26  Slash  -
         65  Spear       Single yes  0.31  0.56  0.26  Slash  -
         66  Melee       Single -    0.26  0.51  0.21  Slash  -
         67  Melee       Single -    0.24  0.49  0.19  Slash  -
         68  Melee       Single -    0.24  0.49  0.19  Thump  -
         69  Bow         -      -    0.34  0.64  0.29  Bow    Projectile_Arrow
         70  Spear       Single yes  0.29  0.54  0.24  Slash  -
         71  Melee       Single -    0.24  0.49  0.19  Slash  -
         72  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         73  MagicShoot  -      -    0.39  0.69  0.34  Magic  Projectile_Bolt
         74  Spear       Single yes  0.29  0.54  0.24  Slash  -
         75  Spear       Single yes  0.29  0.54  0.24  Slash  -
         76  MagicEffect -      -    0.44  0.74  -     -      Ice
         77  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         78  Bow         -      -    0.34  0.64  0.29  Bow    Projectile_Arrow
         79  Revelation  -      -    0.34  0.64  0.29  Magic  Projectile_Bolt
         80  Melee       Single -    0.24  0.49  0.19  Slash  -
         81  Melee       Single -    0.24  0.49  0.19  Slash  -
         82  Melee       Single -    0.24  0.49  0.19  Slash  -
         83  Melee       Single -    0.24  0.49  0.19  Thump  -
         84  MagicEffect -      -    0.44  0.74  -     -      Wind
         85  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         86  MagicEffect -      -    0.44  0.74  -     -      Fire
         87  Melee       Single -    0.24  0.49  0.19  Slash  -
         88  Melee       Sweep  -    0.39  0.74  0.34  Thump  -
         89  Bow         -      -    0.34  0.64  0.29  Bow    Projectile_Arrow
         90  Bow         -      -    0.34  0.64  0.29  Bow    Projectile_Arrow
         91  Melee       Single -    0.22  0.47  0.17  Slash  -
         92  Melee       Single -    0.22  0.47  0.17  Slash  -
         93  Bow         -      -    0.32  0.62  0.27  Bow    Projectile_Light
         94  Melee       Single -    0.22  0.47  0.17  Slash  -
         95  Melee       Single -    0.22  0.47  0.17  Slash  -
         96  Melee       Sweep  -    0.37  0.72  0.32  Thump  -
         97  Melee       Single -    0.22  0.47  0.17  Slash  -
         98  MagicEffect -      -    0.42  0.72  -     -      Ice
         99  Melee       Single -    0.22  0.47  0.17  Slash  -
        100  MagicEffect -      -    0.42  0.72  -     -      Wind
        """;

    /// <summary>
    /// The first use of Value parses the text, with other threads waiting for that one run. A
    /// failure is remembered and thrown again on later uses, so All and Get keep failing in the
    /// same way and never expose a partial array.
    /// </summary>
    private static readonly Lazy<UnitContent[]> Rows = new(() => Parse(Text), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Element N is unit N; element 0 is unused.</summary>
    public static IReadOnlyList<UnitContent> All => Rows.Value;

    /// <summary>
    /// The caller must pass 1..100, as there is no range test. Zero returns the empty first
    /// element, which is null although the return type does not say so, and a number below 0 or
    /// above 100 throws IndexOutOfRangeException. MonsterTable.Get differs: it answers null for
    /// numbers out of range.
    /// </summary>
    public static UnitContent Get(int number) => Rows.Value[number];

    /// <summary>
    /// Works on the text it is given, so other tables can be run through the same checks, but the
    /// comparison with the balance records still applies. The first fault ends it with an
    /// exception.
    /// </summary>
    internal static UnitContent[] Parse(string text)
    {
        // List positions are the column indexes used below: unit is 0 and class is 1. The eight
        // names from class to look must stay together and in this order, because FighterStyle.Read
        // addresses them by their distance from the first.
        var reader = new ContentRows(Name, ["unit", "class", "box", "spear", "attack", "motion", "sound", "attackSound", "look"]);
        // One element more than there are units, so that unit 100 sits at index 100 and no lookup
        // has to subtract one.
        var rows = new UnitContent[101];
        var expected = 1;
        foreach (var r in reader.Read(text))
        {
            // Unlike the monsters, the units have no gap, so expected rises by one per row. A
            // skipped, repeated or misplaced row fails here: if unit 7 were missing, row 8 would
            // meet expected 7.
            if (r.Number != expected)
            {
                throw r.Error(0, $"rows run 1..100 in order; expected {expected}");
            }

            // Starts at column 1 because only the unit number stands before the style, while the
            // monster table starts at 10. Box, timings, sound and look are already checked against
            // the class when this returns.
            var style = FighterStyle.Read(r, 1);
            // Revelation counts as a caster here, so unit 79 needs a magical attack in its record.
            // The monster table does not ask that of its own Revelation fighter.
            var caster = style.Class is FighterClass.MagicShoot or FighterClass.MagicEffect or FighterClass.Revelation;
            // Comparing the two flags catches both directions: a caster class on a unit with a
            // physical attack, and a bow or close class on a unit with a magical one. Changing
            // either the class here or the attack kind in the balance record therefore requires
            // changing the other as well.
            if (UnitRecords.Of(r.Number).IsMagical != caster)
            {
                throw r.Error(1, "the casters (MagicShoot, MagicEffect, Revelation) are exactly the units with a magical attack");
            }

            // Limits unit 93 to the two classes that can hold a shot. The test above narrows it
            // further: Bow goes only with a physical record and MagicShoot only with a magical
            // one, so moving this unit from one to the other also means changing its record.
            if (r.Number == 93 && style.Class is not (FighterClass.Bow or FighterClass.MagicShoot))
            {
                throw r.Error(1, "unit 93 holds its shot before it flies: Bow or MagicShoot");
            }

            // Only the number and style are stored; the balance record was consulted for the check
            // and is not kept, so statistics must be fetched from UnitRecords.
            rows[r.Number] = new UnitContent(r.Number, style);
            expected++;
        }

        // Catches rows missing at the end, which the order test cannot see. A table that stops
        // after unit 98 leaves expected at 99, and 99 is the number reported.
        if (expected != 101)
        {
            throw new ContentException(Name, expected, "unit", "rows run 1..100; the table ends early");
        }

        return rows;
    }
}
