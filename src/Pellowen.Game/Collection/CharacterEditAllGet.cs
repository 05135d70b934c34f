using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>Developer grant: every unit but the first becomes owned, fresh at level 1. Whatever
/// those units had is overwritten; the first unit keeps its progress.</summary>
public sealed class CharacterEditAllGet : ScreenButton
{
    public static readonly string FreshUnit = UnitProgress.New.ToString();

    protected override void Clicked() => VoidGrantAll(World.Prefs);

    /// <summary>Owns units 2 to 100 at level 1, in one save group.</summary>
    public static void VoidGrantAll(PrefStore prefs)
    {
        using var tx = prefs.BeginTransaction();
        for (var n = 2; n <= UnitRecords.Count; n++)
        {
            prefs.SetString(SaveKeys.Animal(n), FreshUnit);
        }

        tx.Commit();
    }
}
