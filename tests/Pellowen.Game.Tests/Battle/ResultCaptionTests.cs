/*
 * Checks the caption pictures that the victory and defeat popups load for the player's language.
 * Each test writes the saves first, fells one building through the fixture, and compares the
 * texture paths in the popup that opens. The defeat hint also depends on what the player can
 * afford, so its cases are computed from the unit table and from DefeatHint.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

/// <summary>What the result popups say besides their buttons.</summary>
public sealed class ResultCaptionTests
{
    private const string Victory = "UI Root/BackObjects/Victory/";
    private const string Defeat = "UI Root/BackObjects/Defeat/";

    /// <summary>
    /// Compares paths instead of pixels, which is enough to tell the language and the caption
    /// apart.
    /// </summary>
    private static string Texture(BattleFixture f, string path) => f.Get<UITexture>(path).TexturePath;

    public static TheoryData<string, int, int, int, string, string> Hints
    {
        get
        {
            // Prices come from the unit's own record, so the rows stay on the limit when the
            // balance changes.
            var one = UnitRecords.Of(1);
            var levelUp = one.LevelUpPrice(1);
            // The hints are tried in a fixed order: level up, evolve, summon, and the lineup when
            // none of these is possible. The first row has exactly the price; the second is one
            // gold short and falls through to evolving. In the third the unit is already evolved,
            // so its 100 potions do not count. The last row is one short of everything.
            return new()
            {
                // unit 1's progress, gold, potions, jewels, language, the hint
                { "0,1,0", levelUp, 0, 0, "Korean", "HintLevelUpText" },
                { "0,1,0", levelUp - 1, one.EvolutionPotions, 5000, "English", "HintEvolveText" },
                { "1,1,0", levelUp - 1, 100, DefeatHint.CheapestSummon, "English", "HintSummonText" },
                // At the top level and evolved, gold and potions help no more.
                { "1,10,0", 1_000_000, 100, DefeatHint.CheapestSummon - 1, "Arabic", "HintLineupText" },
                { "0,1,0", levelUp - 1, one.EvolutionPotions - 1, DefeatHint.CheapestSummon - 1, "English", "HintLineupText" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Hints))]
    public void ADefeatSaysSoAndGivesTheOneHintThePlayerCanFollow(string unit1, int gold, int potions, int jewels, string language, string hint)
    {
        using var f = BattleFixture.Campaign(0, p =>
        {
            p.SetString(SaveKeys.stringLanguage, language);
            p.SetString(SaveKeys.Animal(1), unit1);
            p.SetInt(SaveKeys.Gold, gold);
            p.SetInt(SaveKeys.EvolutionPotion, potions);
            p.SetInt(SaveKeys.Jewel, jewels);
        });
        f.Fell(f.Manager.playerBuilding!);

        Assert.True(f.Manager.defeat!.ActiveSelf);
        Assert.Equal("Language/ResultPopup/" + language + "/DefeatText", Texture(f, Defeat + "DefeatText"));
        Assert.Equal("Language/ResultPopup/" + language + "/" + hint, Texture(f, Defeat + "HintText"));
    }

    [Fact]
    public void TheCheapestSummonIsTheStoresCheapestDraw()
    {
        // The store keeps its prices as text with commas, so "1,500" has to become 1500 before the
        // smallest can be found. The test fails if the store's prices change and the hint's limit
        // does not.
        var singles = Pellowen.Game.Store.StoreOffers.Summon.Prices.Select(p => int.Parse(p.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DefeatHint.CheapestSummon, singles.Min());
    }

    [Theory]
    [InlineData(1, 1, true)]   // the first clear of stage 1 brings unit 2
    [InlineData(1, 5, false)]  // a replay brings none
    public void AVictoryNamesItsRewardsAndTheNewAnimal(int stage, int cleared, bool award)
    {
        using var f = BattleFixture.Campaign(stage, p =>
        {
            p.SetString(SaveKeys.stringLanguage, "Japanese");
            p.SetInt(SaveKeys.ClearStageNumber, cleared);
        });
        f.Fell(f.Manager.enemyBuilding!);

        Assert.Equal("Language/ResultPopup/Japanese/VictoryText", Texture(f, Victory + "VictoryText"));
        Assert.Equal("Language/ResultPopup/Japanese/RewardGoldText", Texture(f, Victory + "RewardGoldText"));
        Assert.Equal("Language/ResultPopup/Japanese/RewardJewelText", Texture(f, Victory + "RewardJewelText"));
        // Stage 1 pays 1 × 20 + 100 = 120 gold, the same for the first clear and the replay.
        Assert.Equal("120", f.Get<UILabel>(Victory + "VictoryGoldLabel").text);
        // On a replay the whole NewAnimal group is hidden, so its captions are only checked when a
        // unit was awarded.
        Assert.Equal(award, f.Host.Find(Victory + "NewAnimal").ActiveSelf);
        if (award)
        {
            Assert.Equal("Language/ResultPopup/Japanese/NewAnimalText", Texture(f, Victory + "NewAnimal/NewAnimalText"));
            Assert.Equal("Language/CharacterName/Japanese/CharacterName2", Texture(f, Victory + "NewAnimal/CharacterName"));
        }
    }

    [Fact]
    public void ADayVictoryNamesThePotions()
    {
        using var f = BattleFixture.Day(1);
        f.Fell(f.Manager.enemyBuilding!);
        // No language is saved here, so the caption is the English one.
        Assert.Equal("Language/ResultPopup/English/RewardPotionText", Texture(f, Victory + "RewardPotionText"));
    }
}
