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
        if (!UnitProgress.TryParse(progress, out var p))
        {
            throw new FormatException($"unit {unitNumber.ToString(CultureInfo.InvariantCulture)}: \"{progress}\" is no unit progress");
        }

        ComputeUnitStats(unitNumber, p, m, into);
    }

    /// <summary>The same from progress already read (its level and reinforce held to their limits).</summary>
    public static void ComputeUnitStats(int unitNumber, UnitProgress progress, float m, CharacterAbility into)
    {
        var f = UnitRecords.Of(unitNumber);
        var level = progress.Level;
        var reinforce = progress.Reinforce;

        // The evolution bonus joins the hit points before the multiplier and the attack after it.
        var evoHP = 0;
        var evoAtk = 0;
        if (progress.Evolved)
        {
            evoHP = f.EvolutionHP;
            evoAtk = f.EvolutionAttack;
        }

        // Every product is single precision, as the balance was tuned that way; the casts keep it so.
        var hpLevel = TruncateSevenDigits((float)(f.HpPerLevel * (float)(level - 1)));
        var hpReinforce = TruncateSevenDigits((float)(f.HpPerLevel * (float)reinforce));
        var atkLevel = TruncateSevenDigits((float)(f.AttackPerLevel * (float)(level - 1)));
        var atkReinforce = TruncateSevenDigits((float)(f.AttackPerLevel * (float)reinforce));

        var hpSum = evoHP + hpLevel + hpReinforce + f.BaseHP;
        var hp = TruncateSevenDigits((float)(m * (float)hpSum));

        // A zero marks the kind of attack a unit does not have; growth never gives it one.
        var physical = f.BasePhysicalAttack != 0 ? f.BasePhysicalAttack + evoAtk + atkLevel + atkReinforce : 0;
        var magical = f.BaseMagicalAttack != 0 ? f.BaseMagicalAttack + evoAtk + atkLevel + atkReinforce : 0;

        into.intAbilityMaxHP = hp;
        into.intAbilityNowHP = hp;
        into.intAbilityPhysicalAttack = physical;
        into.intAbilityPhysicalDefense = f.PhysicalDefense;
        into.intAbilityMagicalAttack = magical;
        into.intAbilityMagicalDefense = f.MagicalDefense;
        into.intAbilityCost = f.MeatCost;
        into.intAbilityAttribut = f.Attribute;
        into.floatAbilityAttributPercent = f.AttributePercent;
        into.intAbilityMaxKnockback = f.MaxKnockback;
        into.floatAbilitySpeed = f.Speed;
        into.intAbilityGroup = f.Group;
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

}
