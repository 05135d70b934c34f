using Pellowen.Engine;

namespace Pellowen.Game.Data;

/// <summary>
/// The statistics every fighter and both buildings carry. No behaviour of its own: the damage
/// routine and the fighters' behaviours read and change it.
/// </summary>
public sealed class CharacterAbility : Component
{
    public int intAbilityMaxHP;
    public int intAbilityNowHP;
    public int intAbilityPhysicalAttack;
    public int intAbilityPhysicalDefense;
    public int intAbilityMagicalAttack;
    public int intAbilityMagicalDefense;
    public int intAbilityCost;
    public int intAbilityAttribut;
    public float floatAbilityAttributPercent;
    public int intAbilityMaxKnockback;
    public int intAbilityNowKnockback;
    public float floatAbilitySpeed;

    /// <summary>Side: 1 player unit, 2 monster, 3 player's building, 4 enemy building.</summary>
    public int intAbilityGroup;
}
