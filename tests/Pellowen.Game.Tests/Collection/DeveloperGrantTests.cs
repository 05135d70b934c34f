/*
 * Calls the two developer grants directly on an in-memory save, with no screen, and checks which
 * values they overwrite, add to or leave alone.
 */
using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Collection;

public sealed class DeveloperGrantTests
{
    [Fact]
    public void UnitGrantOwnsEveryUnitFreshButLeavesTheFirstAlone()
    {
        using var prefs = PrefStore.InMemory();
        prefs.SetString(SaveKeys.Animal(1), "1,10,4");
        prefs.SetString(SaveKeys.Animal(5), "1,10,10");

        CharacterEditAllGet.VoidGrantAll(prefs);

        Assert.Equal("1,10,4", prefs.GetString(SaveKeys.Animal(1)));
        Assert.Equal("0,1,0", prefs.GetString(SaveKeys.Animal(5)));
        // Range(2, 99) covers units 2 to 100. Unit 5 had been evolved to level 10, so this also
        // shows that the grant resets owned units.
        Assert.All(Enumerable.Range(2, 99), n => Assert.Equal("0,1,0", prefs.GetString(SaveKeys.Animal(n))));
        Assert.Equal("", prefs.GetString(SaveKeys.Animal(101)));
    }

    [Fact]
    public void MoneyGrantAddsTenThousandOfEachAndNeverWraps()
    {
        using var prefs = PrefStore.InMemory();
        prefs.SetInt(SaveKeys.Gold, 2000);
        // Only 5 below the largest int, so a plain addition of 10000 would wrap to a negative
        // number.
        prefs.SetInt(SaveKeys.EvolutionPotion, int.MaxValue - 5);

        ShowMeTheMoney.VoidGrant(prefs);

        Assert.Equal(12000, prefs.GetInt(SaveKeys.Gold));
        // Jewel was never set and reads as 0, so the grant alone makes up the total.
        Assert.Equal(10000, prefs.GetInt(SaveKeys.Jewel));
        Assert.Equal(int.MaxValue, prefs.GetInt(SaveKeys.EvolutionPotion));
    }
}
