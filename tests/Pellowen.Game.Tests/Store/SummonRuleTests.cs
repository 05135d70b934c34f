/*
 * Checks the rule for one drawn unit without the screen: Summoning.Draw must write the new
 * progress to the save and return the same progress, with flags for reaching ten and for being
 * there already.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Store;

namespace Pellowen.Game.Tests.Store;

public sealed class SummonRuleTests
{
    /// <summary>
    /// For an owned unit the third field alone moves: 1,4,3 becomes 1,4,4, and 10 stays 10. An
    /// unreadable entry counts as not owned and starts at 0,1,0.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Draws => new()
    {
        // saved before, saved after, reaches ten, already ten
        { "", "0,1,0", false, false },
        { "1,4,3", "1,4,4", false, false },
        { "0,7,9", "0,7,10", true, false },
        { "1,10,10", "1,10,10", false, true },
        { "garbage", "0,1,0", false, false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void ADrawJoinsANewUnitOrAddsOneReinforceUpToTen(string before, string after, bool reachesTen, bool alreadyTen)
    {
        using var prefs = PrefStore.InMemory();
        prefs.SetString(SaveKeys.Animal(30), before);

        var outcome = Summoning.Draw(prefs, 30);

        Assert.Equal(after, prefs.GetString(SaveKeys.Animal(30)));
        Assert.Equal(after, outcome.Progress.ToString());
        Assert.Equal(reachesTen, outcome.ReachedTen);
        Assert.Equal(alreadyTen, outcome.AlreadyTen);
    }
}
