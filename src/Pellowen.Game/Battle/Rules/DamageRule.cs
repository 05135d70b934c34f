using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Rules;

/// <summary>
/// What one hit deals: the attack less the defence term, with the player's skills, times the
/// attribute multiplier when the attacker's attribute beats the defender's. Every product stays in
/// single precision, as the balance was tuned that way.
/// </summary>
public static class DamageRule
{
    // The attacker/defender constant of the defence term, kept in single precision.
    private const float DefenceFactor = -0.01f;

    /// <summary>The damage before truncation, for skill levels as <see cref="SkillLevels.Parse"/> reads them.</summary>
    public static float Value(CharacterAbility attacker, CharacterAbility defender, IReadOnlyList<int> skillLevels, Tavenor tavenor)
    {
        var a = 0f;
        if (attacker.intAbilityPhysicalAttack != 0)
        {
            a = DefendedAttack(
                attacker.intAbilityPhysicalAttack,
                attacker,
                defender,
                defender.intAbilityPhysicalDefense,
                tavenor.floatSkillPhysicalAttack[skillLevels[SkillLevels.PhysicalAttack]],
                tavenor.floatSkillPhysicalDefense[skillLevels[SkillLevels.PhysicalDefense]]);
        }

        if (attacker.intAbilityMagicalAttack != 0)
        {
            a = DefendedAttack(
                attacker.intAbilityMagicalAttack,
                attacker,
                defender,
                defender.intAbilityMagicalDefense,
                tavenor.floatSkillMagicalAttack[skillLevels[SkillLevels.MagicalAttack]],
                tavenor.floatSkillMagicalDefense[skillLevels[SkillLevels.MagicalDefense]]);
        }

        if (Beats(attacker.intAbilityAttribut, defender.intAbilityAttribut))
        {
            a = a * attacker.floatAbilityAttributPercent;
        }

        return a;
    }

    /// <summary>The damage a fighter takes: the value with its fraction dropped.</summary>
    public static int Damage(CharacterAbility attacker, CharacterAbility defender, IReadOnlyList<int> skillLevels, Tavenor tavenor) =>
        (int)Value(attacker, defender, skillLevels, tavenor);

    /// <summary>1 beats 2, 2 beats 3, 3 beats 1.</summary>
    public static bool Beats(int attacker, int defender) =>
        (attacker == 1 && defender == 2) || (attacker == 2 && defender == 3) || (attacker == 3 && defender == 1);

    /// <summary>Buildings (sides 3 and 4) lose one hit point a hit, whatever the damage.</summary>
    public static bool IsBuilding(CharacterAbility defender) => defender.intAbilityGroup is 3 or 4;

    private static float DefendedAttack(int attack, CharacterAbility attacker, CharacterAbility defender, int defence, float attackSkill, float defenceSkill)
    {
        float a = attack;
        if (attacker.intAbilityGroup == 1)
        {
            a = attackSkill * a;
        }

        float t = a * defence;

        // The defence skills protect monsters only; the attack skills act for the player's units.
        if (defender.intAbilityGroup == 2)
        {
            t = t * defenceSkill;
        }

        t = t * DefenceFactor;
        a = a + t;
        return a;
    }
}
