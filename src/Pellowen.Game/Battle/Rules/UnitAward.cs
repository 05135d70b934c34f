using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Rules;

/// <summary>Giving the player a unit a first clear awards.</summary>
public static class UnitAward
{
    /// <summary>
    /// A unit not owned joins at "0,1,0"; an owned one gains a reinforce, up to 10. A value that
    /// cannot be read is left as it is: the award never rewrites what the player did not replace.
    /// </summary>
    public static void Give(PrefStore prefs, int unit)
    {
        if (!UnitRecords.IsUnit(unit))
        {
            return;
        }

        var key = SaveKeys.Animal(unit);
        var saved = prefs.GetString(key);
        if (saved.Length == 0)
        {
            prefs.SetString(key, UnitProgress.New.ToString());
        }
        else if (UnitProgress.TryParse(saved, out var progress) && progress.Reinforce < UnitProgress.MaxReinforce)
        {
            prefs.SetString(key, (progress with { Reinforce = progress.Reinforce + 1 }).ToString());
        }
    }
}
