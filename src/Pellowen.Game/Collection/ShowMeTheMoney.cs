using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>Developer grant: 10000 more gold, jewels and evolution potions. The counters on the
/// screen are left alone; the next screen shows the new amounts.</summary>
public sealed class ShowMeTheMoney : ScreenButton
{
    public const int Grant = 10000;

    protected override void Clicked() => VoidGrant(World.Prefs);

    /// <summary>Adds the grant to the three currencies, in one save group.</summary>
    public static void VoidGrant(PrefStore prefs)
    {
        using var tx = prefs.BeginTransaction();
        foreach (var key in new[] { SaveKeys.Gold, SaveKeys.Jewel, SaveKeys.EvolutionPotion })
        {
            // Saturates rather than wrapping round to a negative balance.
            prefs.SetInt(key, (int)Math.Min(int.MaxValue, (long)prefs.GetInt(key) + Grant));
        }

        tx.Commit();
    }
}
