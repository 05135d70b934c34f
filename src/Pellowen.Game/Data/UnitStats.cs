using System.Globalization;

namespace Pellowen.Game.Data;

/// <summary>Turns a unit's record, its saved progress and the hit-point skill into its statistics.</summary>
public static class UnitStats
{
    /// <summary>
    /// Fills a unit's statistics from its record (unit 1..100), its progress ("evolved,level,reinforce")
    /// and the hit-point multiplier m (1 for display). The knockback count is left as it was.
    /// </summary>
    public static void ComputeUnitStats(int unitNumber, string progress, float m, CharacterAbility into)
    {
        var f = Tavenor.Instance.AnimalAbility[unitNumber].Split(',');
        var p = progress.Split(',');
        var level = Int(p[1]);
        var reinforce = Int(p[2]);

        // The evolution bonus joins the hit points before the multiplier and the attack after it.
        var evoHP = 0;
        var evoAtk = 0;
        if (p[0] == "1")
        {
            evoHP = Int(f[15]);
            evoAtk = Int(f[16]);
        }

        // Every product is single precision, as the balance was tuned that way; the casts keep it so.
        var hpPerLevel = Dec(f[12]);
        var atkPerLevel = Dec(f[13]);
        var hpLevel = TruncateSevenDigits((float)(hpPerLevel * (float)(level - 1)));
        var hpReinforce = TruncateSevenDigits((float)(hpPerLevel * (float)reinforce));
        var atkLevel = TruncateSevenDigits((float)(atkPerLevel * (float)(level - 1)));
        var atkReinforce = TruncateSevenDigits((float)(atkPerLevel * (float)reinforce));

        var hpSum = evoHP + hpLevel + hpReinforce + Int(f[0]);
        var hp = TruncateSevenDigits((float)(m * (float)hpSum));

        // "0" marks the kind of attack a unit does not have; growth never gives it one.
        var physical = f[1] != "0" ? Int(f[1]) + evoAtk + atkLevel + atkReinforce : 0;
        var magical = f[3] != "0" ? Int(f[3]) + evoAtk + atkLevel + atkReinforce : 0;

        into.intAbilityMaxHP = hp;
        into.intAbilityNowHP = hp;
        into.intAbilityPhysicalAttack = physical;
        into.intAbilityPhysicalDefense = Int(f[2]);
        into.intAbilityMagicalAttack = magical;
        into.intAbilityMagicalDefense = Int(f[4]);
        into.intAbilityCost = Int(f[5]);
        into.intAbilityAttribut = Int(f[6]);
        into.floatAbilityAttributPercent = Dec(f[7]);
        into.intAbilityMaxKnockback = Int(f[8]);
        into.floatAbilitySpeed = Dec(f[9]);
        into.intAbilityGroup = Int(f[11]);
    }

    /// <summary>
    /// Rounds a single-precision product to seven significant digits, then drops the fraction:
    /// 1.05f × 100 lies just below 105 but reads "105", so it counts as 105, not 104.
    /// </summary>
    public static int TruncateSevenDigits(float x)
    {
        var text = x.ToString("G7", CultureInfo.InvariantCulture);
        var back = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return (int)back;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Dec(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
