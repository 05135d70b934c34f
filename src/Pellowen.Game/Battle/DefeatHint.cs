using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>
/// The one hint a lost battle gives, from what the player can do right now, first match wins:
/// level up an owned unit below the top level whose next level the gold pays; evolve an owned,
/// not yet evolved unit whose potions they have; summon when the jewels pay the cheapest single
/// draw; otherwise try another lineup.
/// </summary>
public static class DefeatHint
{
    public const string Folder = "ResultPopup";

    /// <summary>The cheapest single draw in the store (the third summon tile).</summary>
    public const int CheapestSummon = 70;

    public static string PictureFor(PrefStore prefs)
    {
        var gold = prefs.GetInt(SaveKeys.Gold);
        var potions = prefs.GetInt(SaveKeys.EvolutionPotion);
        var canLevel = false;
        var canEvolve = false;
        foreach (var record in UnitRecords.Each())
        {
            if (!UnitProgress.TryParse(prefs.GetString(SaveKeys.Animal(record.Number)), out var p))
            {
                continue;
            }

            canLevel |= p.Level < UnitProgress.MaxLevel && record.LevelUpPrice(p.Level) <= gold;
            canEvolve |= !p.Evolved && record.EvolutionPotions <= potions;
        }

        if (canLevel)
        {
            return "HintLevelUpText";
        }

        if (canEvolve)
        {
            return "HintEvolveText";
        }

        return prefs.GetInt(SaveKeys.Jewel) >= CheapestSummon ? "HintSummonText" : "HintLineupText";
    }
}
