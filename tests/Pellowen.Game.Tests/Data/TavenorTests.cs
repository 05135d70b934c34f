/*
 * Guards the balance data held by Tavenor: the unit records, the skill tables and the rewards.
 * Samples and a digest fix the exact text, further tests check rules that hold across the records,
 * and the last test checks how a world is tied to its own instance. Unit records are
 * comma-separated text indexed by unit number, and a changed record has to satisfy both the digest
 * and the rank rules.
 */
using System.Security.Cryptography;
using System.Text;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Data;

public class TavenorTests
{
    [Fact]
    public void UnitTableHoldsExactlyTheHundredRecords()
    {
        var t = new Tavenor();
        // Entry 0 is a blank filler, so that a unit's number is also its index and unit 100 is the
        // last entry.
        Assert.Equal(101, t.AnimalAbility.Length);
        Assert.Equal("", t.AnimalAbility[0]);
        Assert.Equal("100,10,5,0,0,30,1,2,3,0.5,D,1,8,0.7,100,48,7,1", t.AnimalAbility[1]);
        Assert.Equal("80,0,0,10,8,30,1,2,77,0.5,D,1,6,0.7,200,46,7,3", t.AnimalAbility[5]);
        Assert.Equal("150,0,5,27,14,61,3,2.5,77,0.5,R,1,12,1.9,10000,72,18,30", t.AnimalAbility[100]);

        // Digest of records 1..100, each followed by a newline, taken from the balance sheet.
        var text = string.Concat(t.AnimalAbility.Skip(1).Select(r => r + "\n"));
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
        // A change to a single character in any of the hundred records changes this value, so it
        // has to be computed again whenever the table is edited deliberately.
        Assert.Equal("c0f4b750ec9961875bedcf4f18c48130db38bac31f751994846d5ff239d4c08d", digest);
    }

    [Fact]
    public void RecordsAreWellFormedAndRankFixesItsFields()
    {
        var t = new Tavenor();
        for (var n = 1; n <= 100; n++)
        {
            var f = t.AnimalAbility[n].Split(',');
            Assert.Equal(18, f.Length);
            // The unit number alone fixes the rank, and with it the cost and the attribute
            // percentage. Unit 21 is the last D and unit 22 the first C, for example.
            var (rank, cost, percent) = n switch
            {
                <= 21 => ("D", "30", "2"),
                <= 44 => ("C", "36", "2.1"),
                <= 66 => ("B", "43", "2.2"),
                <= 90 => ("A", "51", "2.3"),
                _ => ("R", "61", "2.5"),
            };
            Assert.Equal(rank, f[10]);
            Assert.Equal(cost, f[5]);
            Assert.Equal(percent, f[7]);
            Assert.Equal("1", f[11]);
            Assert.Equal("0.5", f[9]);
        }

        // Magic users never have a physical attack.
        Assert.Equal(13, t.AnimalAbility.Skip(1).Count(r => r.Split(',')[3] != "0"));
        // Column 3 is the magical attack and column 1 the physical one, so a record with the first
        // above zero must have "0" in the second.
        Assert.All(t.AnimalAbility.Skip(1).Where(r => r.Split(',')[3] != "0"), r => Assert.Equal("0", r.Split(',')[1]));
        Assert.Equal(28, t.AnimalAbility.Skip(1).Count(r => r.Split(',')[8] == "77"));
    }

    [Fact]
    public void TwinRecordsStayDistinctUnits()
    {
        var t = new Tavenor();
        Assert.Equal(t.AnimalAbility[24], t.AnimalAbility[35]);
        Assert.Equal(t.AnimalAbility[60], t.AnimalAbility[63]);
        // Searching for the text of unit 35 finds unit 24, so a record's text cannot identify a
        // unit; its number has to be carried along.
        Assert.Equal(24, Array.IndexOf(t.AnimalAbility, t.AnimalAbility[35]));
    }

    [Fact]
    public void SkillArraysAndRewards()
    {
        var t = new Tavenor();
        Assert.Equal([0, 10, 12, 14, 16, 20], t.intSkillBuildingHP);
        Assert.Equal([0, 1, 2, 3, 4, 5], t.intSkillMeatSpeedUp);
        // The index is the skill level. Level 1 multiplies by 1 and changes nothing, and level 5
        // adds a fifth.
        float[] multipliers = [0f, 1.0f, 1.05f, 1.1f, 1.15f, 1.2f];
        foreach (var a in new[] { t.floatSkillHP, t.floatSkillPhysicalAttack, t.floatSkillPhysicalDefense, t.floatSkillMagicalAttack, t.floatSkillMagicalDefense })
        {
            Assert.Equal(multipliers, a);
        }

        // Single precision: 1.05 is held as the nearest single, just below it.
        Assert.Equal(1.0499999523162842, (double)t.floatSkillHP[2]);
        Assert.Equal((1, 2, 3, 111), (t.intEasyReward, t.intNormalReward, t.intHardReward, t.intStageLastNumber));
        Assert.Equal((0, 0, 0, 0), (t.intExistingSceneNumber, t.intGameSceneDAYScene, t.intStartLanguage, t.intTopPlusGoStore));
    }

    [Fact]
    public void EachWorldIsOneRunWithItsOwnFlagsKeptAcrossScenes()
    {
        using var prefsA = PrefStore.InMemory();
        using var prefsB = PrefStore.InMemory();
        var a = GameBoot.CreateWorld(prefsA, new Resources(null));
        var b = GameBoot.CreateWorld(prefsB, new Resources(null));
        // Set before the scene change, so the later check shows that the flag belongs to the world
        // and outlives its scenes.
        Tavenor.Of(a).intGameSceneDAYScene = 1;
        a.RegisterScene("Empty", _ => { });
        a.LoadSceneImmediately("Empty");
        a.Step();
        Assert.Same(Tavenor.Of(a), Tavenor.Instance);
        Assert.Equal(1, Tavenor.Instance.intGameSceneDAYScene);
        // Stepping a world makes its data the current Instance. Code that reads Instance therefore
        // sees the world stepped last, here b, whose flag is still 0.
        b.Step();
        Assert.Same(Tavenor.Of(b), Tavenor.Instance);
        Assert.Equal((1, 0), (Tavenor.Of(a).intGameSceneDAYScene, Tavenor.Of(b).intGameSceneDAYScene));
    }
}
