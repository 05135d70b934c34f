using Pellowen.Engine;

namespace Pellowen.Game.Data;

/// <summary>
/// The two saved lineups ("BottomButtonNumber1".."8" and the same keys followed by "10"), as the
/// battle, the collection, the stage map and the day screen read them. A slot holds a unit only when
/// "DeployNumber" is 0 or 1, the slot names a unit of the game, and that unit's progress reads as
/// owned; anything else is an empty slot everywhere.
/// </summary>
public static class SavedLineup
{
    /// <summary>"DeployNumber" names a lineup only when it is 0 or 1.</summary>
    public static bool IsLineup(int deployNumber) => deployNumber is 0 or 1;

    /// <summary>The unit number saved in a slot (0 for an empty slot or no lineup), owned or not.</summary>
    public static int SavedUnit(PrefStore prefs, int deployNumber, int slot) =>
        IsLineup(deployNumber) ? prefs.GetInt(SaveKeys.LineupSlot(deployNumber, slot)) : 0;

    /// <summary>The owned unit a slot fields, with its progress; false for a slot that reads as empty.</summary>
    public static bool TryFielded(PrefStore prefs, int deployNumber, int slot, out int unit, out UnitProgress progress)
    {
        unit = SavedUnit(prefs, deployNumber, slot);
        if (unit != 0 && UnitProgress.TryRead(prefs, unit, out progress))
        {
            return true;
        }

        unit = 0;
        progress = default;
        return false;
    }
}
