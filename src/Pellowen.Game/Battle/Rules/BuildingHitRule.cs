using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Rules;

/// <summary>What a hit did to a building: its side (3 the player's, 4 the enemy's), the hit points
/// left and the fill of its bar.</summary>
public readonly record struct BuildingHit(int Side, int HitPointsLeft, float BarFill)
{
    public bool IsPlayerBuilding => Side == 3;

    /// <summary>The building fell: the battle ends, lost for the player's building, won for the enemy's.</summary>
    public bool Fell => HitPointsLeft <= 0;
}

/// <summary>A building loses exactly one hit point a hit, never going below 0.</summary>
public static class BuildingHitRule
{
    public static BuildingHit Hit(CharacterAbility building)
    {
        building.intAbilityNowHP = Math.Max(0, building.intAbilityNowHP - 1);
        return new BuildingHit(building.intAbilityGroup, building.intAbilityNowHP, (float)building.intAbilityNowHP / building.intAbilityMaxHP);
    }
}
