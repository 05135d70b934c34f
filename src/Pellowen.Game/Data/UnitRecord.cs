using System.Globalization;

namespace Pellowen.Game.Data;

/// <summary>
/// Unit N's balance record, read once from its text in <see cref="Tavenor.AnimalAbility"/> (which
/// stays the source): the base statistics, the rank and what levelling and evolving it cost.
/// </summary>
public sealed record UnitRecord(
    int Number,
    int BaseHP,
    int BasePhysicalAttack,
    int PhysicalDefense,
    int BaseMagicalAttack,
    int MagicalDefense,
    int MeatCost,
    int Attribute,
    float AttributePercent,
    int MaxKnockback,
    float Speed,
    string Rank,
    int Group,
    float HpPerLevel,
    float AttackPerLevel,
    int LevelUpGold,
    int EvolutionHP,
    int EvolutionAttack,
    int EvolutionPotions)
{
    public const int FieldCount = 18;

    /// <summary>Casters hit with magic; their physical attack is "0".</summary>
    public bool IsMagical => BaseMagicalAttack != 0;

    /// <summary>Gold to raise the unit from <paramref name="level"/> to the next.</summary>
    public int LevelUpPrice(int level) => LevelUpGold * level;

    /// <summary>The portrait and fighter picture: "Animal" + N, or "AnimalEvol" + N once evolved.</summary>
    public string SpriteName(bool evolved) => (evolved ? "AnimalEvol" : "Animal") + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses one record of 18 comma-separated fields; throws naming the field that is wrong.</summary>
    public static UnitRecord Parse(int number, string text)
    {
        var f = text.Split(',');
        if (f.Length != FieldCount)
        {
            throw new FormatException($"unit {number}: {f.Length} fields instead of {FieldCount}");
        }

        int I(int i) => int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"unit {number}: field {i} \"{f[i]}\" is not a whole number");
        float D(int i) => float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"unit {number}: field {i} \"{f[i]}\" is not a number");

        return new UnitRecord(number, I(0), I(1), I(2), I(3), I(4), I(5), I(6), D(7), I(8), D(9), f[10], I(11), D(12), D(13), I(14), I(15), I(16), I(17));
    }
}

/// <summary>The 100 unit records, parsed once.</summary>
public static class UnitRecords
{
    public const int Count = 100;

    // Built from the table text at creation; nothing ever changes it.
    private static readonly UnitRecord[] All = Build();

    /// <summary>True for a unit number 1..100.</summary>
    public static bool IsUnit(int number) => number is >= 1 and <= Count;

    /// <summary>Record of unit 1..100; throws for any other number.</summary>
    public static UnitRecord Of(int number) =>
        IsUnit(number) ? All[number] : throw new ArgumentOutOfRangeException(nameof(number), number, "a unit number is 1..100");

    /// <summary>Records of units 1..100 in order.</summary>
    public static IEnumerable<UnitRecord> Each()
    {
        for (var n = 1; n <= Count; n++)
        {
            yield return All[n];
        }
    }

    private static UnitRecord[] Build()
    {
        var text = new Tavenor().AnimalAbility;
        var records = new UnitRecord[Count + 1];
        for (var n = 1; n <= Count; n++)
        {
            records[n] = UnitRecord.Parse(n, text[n]);
        }

        return records;
    }
}

/// <summary>
/// A unit's saved progress ("evolved,level,reinforce", e.g. "0,1,0"). A value that is not "0" or
/// "1" followed by two whole numbers reads as not owned; level and reinforce are held to 1..10 and
/// 0..10 when read ("0,15,12" is level 10, reinforce 10). The battle, the screens and the command
/// line all read it here, so they agree on what a damaged value means.
/// </summary>
public readonly record struct UnitProgress(bool Evolved, int Level, int Reinforce)
{
    public const int MaxLevel = 10;
    public const int MaxReinforce = 10;

    /// <summary>What a newly obtained unit starts with.</summary>
    public static readonly UnitProgress New = new(false, 1, 0);

    /// <summary>Evolved, at the top level and fully reinforced: "1,10,10".</summary>
    public static readonly UnitProgress Top = new(true, MaxLevel, MaxReinforce);

    /// <summary>Reads a saved progress string; false (not owned) when it is empty or malformed.</summary>
    public static bool TryParse(string? text, out UnitProgress progress)
    {
        progress = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var p = text.Split(',');
        if (p.Length != 3 || p[0] is not ("0" or "1")
            || !SavedNumber.TryRead(p[1], out var level)
            || !SavedNumber.TryRead(p[2], out var reinforce))
        {
            return false;
        }

        progress = new UnitProgress(p[0] == "1", Math.Clamp(level, 1, MaxLevel), Math.Clamp(reinforce, 0, MaxReinforce));
        return true;
    }

    /// <summary>The progress of unit N as saved: false for a number that is no unit, a unit not
    /// owned, or a value that cannot be read.</summary>
    public static bool TryRead(Pellowen.Engine.PrefStore prefs, int unit, out UnitProgress progress)
    {
        progress = default;
        return UnitRecords.IsUnit(unit) && TryParse(prefs.GetString(SaveKeys.Animal(unit)), out progress);
    }

    /// <summary>The saved form, "1,7,3".</summary>
    public override string ToString() =>
        (Evolved ? "1," : "0,") + Level.ToString(CultureInfo.InvariantCulture) + "," + Reinforce.ToString(CultureInfo.InvariantCulture);
}
