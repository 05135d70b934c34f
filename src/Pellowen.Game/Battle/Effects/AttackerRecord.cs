using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// A shot outlives its shooter: the shooter's record object is destroyed 1.4 s after its death,
/// while an arrow may still be in the air. So every shot keeps a copy of the shooter's values
/// (and the tag of its record object, which decides knockback) on an inactive child of its own,
/// and names that copy as the attacker once the shooter is gone.
/// </summary>
internal static class AttackerRecord
{
    public const string ChildName = "AttackerRecord";

    /// <summary>Copies the shooter's record into the shot's keeper child, making the child if the template has none.</summary>
    public static CharacterAbility Keep(GameObject shot, CharacterAbility? keeper, CharacterAbility shooter)
    {
        if (keeper == null || !keeper.IsAlive)
        {
            var child = shot.World.CreateObject(ChildName, shot.Transform);
            child.SetActive(false);
            keeper = child.AddComponent<CharacterAbility>();
        }

        CopyValues(shooter, keeper);
        keeper.GameObject.Tag = shooter.GameObject.Tag;
        return keeper;
    }

    /// <summary>The live shooter's record when it still exists, else the copy made at the shot.</summary>
    public static CharacterAbility? Attacker(CharacterAbility? shooter, CharacterAbility? keeper) =>
        shooter != null && shooter.IsAlive ? shooter : keeper;

    public static void CopyValues(CharacterAbility from, CharacterAbility to)
    {
        to.intAbilityMaxHP = from.intAbilityMaxHP;
        to.intAbilityNowHP = from.intAbilityNowHP;
        to.intAbilityPhysicalAttack = from.intAbilityPhysicalAttack;
        to.intAbilityPhysicalDefense = from.intAbilityPhysicalDefense;
        to.intAbilityMagicalAttack = from.intAbilityMagicalAttack;
        to.intAbilityMagicalDefense = from.intAbilityMagicalDefense;
        to.intAbilityCost = from.intAbilityCost;
        to.intAbilityAttribut = from.intAbilityAttribut;
        to.floatAbilityAttributPercent = from.floatAbilityAttributPercent;
        to.intAbilityMaxKnockback = from.intAbilityMaxKnockback;
        to.intAbilityNowKnockback = from.intAbilityNowKnockback;
        to.floatAbilitySpeed = from.floatAbilitySpeed;
        to.intAbilityGroup = from.intAbilityGroup;
    }
}
