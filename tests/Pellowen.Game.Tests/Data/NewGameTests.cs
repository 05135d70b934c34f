/*
 * Pins down the saved key names and the state a new game writes to the store. InitialiseIfNew
 * decides by unit 1's progress: without it the starting values are written and the result is true,
 * with it the store is left alone and the result is false. Key names are spelled out as literals
 * in many checks, because existing saves depend on the exact text.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Data;

public class NewGameTests
{
    [Fact]
    public void KeyNamesOfLineupsAndUnits()
    {
        Assert.Equal("BottomButtonNumber3", SaveKeys.FirstLineupSlot(3));
        // The second lineup adds "10" after the slot number, so slot 3 becomes 310. LineupSlot
        // takes the lineup counted from zero and the slot counted from one.
        Assert.Equal("BottomButtonNumber310", SaveKeys.SecondLineupSlot(3));
        Assert.Equal("BottomButtonNumber810", SaveKeys.LineupSlot(1, 8));
        Assert.Equal("BottomButtonNumber8", SaveKeys.LineupSlot(0, 8));
        Assert.Equal("Animal100", SaveKeys.Animal(100));
    }

    [Fact]
    public void FreshStoreStartsANewGame()
    {
        using var prefs = PrefStore.InMemory();
        // A key that was not written reads as 0, which is also how an empty slot reads.
        Assert.Equal(0, prefs.GetInt(SaveKeys.SecondLineupSlot(5)));
        Assert.True(NewGame.InitialiseIfNew(prefs));

        Assert.Equal("0,1,0", prefs.GetString("Animal1"));
        Assert.Equal("1,1,1,1,1,1,1", prefs.GetString("SkillLV"));
        Assert.Equal("0,0,0,0,0,0", prefs.GetString("stringSoldOut"));
        Assert.Equal((2000, 1000, 5), (prefs.GetInt("Gold"), prefs.GetInt("Jewel"), prefs.GetInt("EvolutionPotion")));
        Assert.Equal((1, 1, 1, 0), (prefs.GetInt("NowStageNumber"), prefs.GetInt("ClearStageNumber"), prefs.GetInt("StageButton1Label"), prefs.GetInt("DayChoiceLevel")));
        Assert.Equal((0, 0, 1, 1), (prefs.GetInt("DayAdventureComplete"), prefs.GetInt("QuestCircle"), prefs.GetInt("intBackgroundMusic"), prefs.GetInt("intFXSound")));
        Assert.Equal(0, prefs.GetInt("DeployNumber"));

        // Unit 1 alone in the first lineup; the second lineup empty; no other unit owned.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0], Enumerable.Range(1, 8).Select(i => prefs.GetInt(SaveKeys.FirstLineupSlot(i))));
        Assert.All(Enumerable.Range(1, 8), i => Assert.Equal(0, prefs.GetInt(SaveKeys.SecondLineupSlot(i))));
        Assert.All(Enumerable.Range(2, 99), n => Assert.Equal("", prefs.GetString(SaveKeys.Animal(n))));

        // The seventeen keys and nothing else; the language is the language screen's to write.
        Assert.Equal(17, prefs.Entries().Count());
        Assert.Equal("float", PrefKind("CharacterScrollValue"));
        string PrefKind(string key) => prefs.Entries().Single(e => e.Key == key).Kind;
    }

    [Fact]
    public void EmptyUnitOneResetsOnlyTheListedKeys()
    {
        using var prefs = PrefStore.InMemory();
        prefs.SetInt("Gold", 7);
        // Stored as text on purpose: the reset must replace the value even when its kind is
        // different.
        prefs.SetString("Jewel", "lots");
        prefs.SetInt("intFXSound", 0);
        prefs.SetInt("QuestCircle", 3);
        prefs.SetFloat("CharacterScrollValue", 0.75f);
        prefs.SetString("Animal2", "1,5,2");
        prefs.SetInt("BottomButtonNumber2", 2);
        prefs.SetInt("BottomButtonNumber110", 2);
        prefs.SetInt("DeployNumber", 1);
        prefs.SetString("stringLanguage", "Hindi");
        prefs.SetInt("intFirstStart", 1);
        prefs.SetInt("DayAdventureDay", 12);

        Assert.True(NewGame.InitialiseIfNew(prefs));

        Assert.Equal((2000, 1000, 1, 0, 0), (prefs.GetInt("Gold"), prefs.GetInt("Jewel"), prefs.GetInt("intFXSound"), prefs.GetInt("QuestCircle"), prefs.GetInt("DeployNumber")));
        Assert.Equal(0f, prefs.GetFloat("CharacterScrollValue"));
        Assert.Equal("1,5,2", prefs.GetString("Animal2"));
        // Slot 1 gets unit 1 again, while the old entries in slot 2 and in the second lineup
        // survive because the reset does not write them.
        Assert.Equal((1, 2, 2), (prefs.GetInt("BottomButtonNumber1"), prefs.GetInt("BottomButtonNumber2"), prefs.GetInt("BottomButtonNumber110")));
        Assert.Equal(("Hindi", 1, 12), (prefs.GetString("stringLanguage"), prefs.GetInt("intFirstStart"), prefs.GetInt("DayAdventureDay")));
    }

    [Fact]
    public void OwnedUnitOneKeepsTheGame()
    {
        using var prefs = PrefStore.InMemory();
        prefs.SetString("Animal1", "1,3,0");
        prefs.SetInt("Gold", 7);
        Assert.False(NewGame.InitialiseIfNew(prefs));
        Assert.Equal(7, prefs.GetInt("Gold"));
        // This key was not set above, so reading 0 instead of the new-game value 1 shows that an
        // existing game does not get missing keys filled in.
        Assert.Equal(0, prefs.GetInt("intBackgroundMusic"));
    }
}
