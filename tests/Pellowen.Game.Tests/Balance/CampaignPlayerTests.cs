/*
 * Checks the campaign's buying rules in RuleActions and the automatic CampaignPlayer that climbs
 * stages with them. The tests prepare an in-memory save, act on it, then read the same save or the
 * climb's record back. Prices are checked by granting an exact sum and expecting the next purchase
 * to fail. The last two tests need no save: they check the factor by which the player weighs units
 * against a stage's monsters.
 */
using Pellowen.Engine;
using Pellowen.Game.Balance;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Balance;

public class CampaignPlayerTests
{
    /// <summary>
    /// The store is handed back along with the actions because both work on the same save: a test
    /// sets money through one and sees the result of the other.
    /// </summary>
    private static (PrefStore Prefs, RuleActions Actions) NewGameActions(int seed = 1)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        return (prefs, new RuleActions(prefs, new Resources(null), seed));
    }

    [Fact]
    public void Level_ups_and_evolutions_cost_what_the_collection_asks_and_stop_at_the_top()
    {
        var (prefs, actions) = NewGameActions();
        // The first level costs 100 and the second 200, so the third call finds no gold. The
        // middle number of the unit's record is its level, here raised from 1 to 3.
        prefs.SetInt(SaveKeys.Gold, 100 + 200);
        Assert.True(actions.LevelUp(1));
        Assert.True(actions.LevelUp(1));
        Assert.False(actions.LevelUp(1));
        Assert.Equal(("0,3,0", 0), (prefs.GetString(SaveKeys.Animal(1)), prefs.GetInt(SaveKeys.Gold)));

        // Level 10 is the top, so even a million gold buys nothing more. Unit 2 is refused because
        // a new game does not own it yet.
        prefs.SetString(SaveKeys.Animal(1), "0,10,0");
        prefs.SetInt(SaveKeys.Gold, 1_000_000);
        Assert.False(actions.LevelUp(1));
        Assert.False(actions.LevelUp(2));

        prefs.SetInt(SaveKeys.EvolutionPotion, 1);
        Assert.True(actions.Evolve(1));
        Assert.False(actions.Evolve(1));
        Assert.Equal(("1,10,0", 0), (prefs.GetString(SaveKeys.Animal(1)), prefs.GetInt(SaveKeys.EvolutionPotion)));
    }

    /// <summary>
    /// The columns are the offer, the number of cards, and the lowest and highest unit it may draw,
    /// both included.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 22, 100)]
    [InlineData(2, 11, 22, 100)]
    [InlineData(3, 1, 22, 90)]
    [InlineData(5, 1, 1, 66)]
    [InlineData(6, 11, 1, 66)]
    public void A_summon_pays_its_price_and_draws_inside_its_bands(int offer, int cards, int lowest, int highest)
    {
        var (prefs, actions) = NewGameActions(offer);
        for (var round = 0; round < 20; round++)
        {
            // The purse is reset to exactly one price each round, so what is left afterwards shows
            // that the full price was taken.
            prefs.SetInt(SaveKeys.Jewel, RuleActions.OfferPrices[offer]);
            var drawn = actions.Summon(offer);
            Assert.Equal(cards, drawn.Count);
            Assert.All(drawn, u => Assert.InRange(u, lowest, highest));
            Assert.All(drawn, u => Assert.NotEqual("", prefs.GetString(SaveKeys.Animal(u))));
            Assert.InRange(prefs.GetInt(SaveKeys.Jewel), 0, 1);
        }

        // The last round left at most one jewel, so the summon is refused with an empty list.
        Assert.Empty(actions.Summon(offer));
    }

    [Fact]
    public void Skills_rise_by_their_prices_to_five()
    {
        var (prefs, actions) = NewGameActions();
        // The four steps from level 1 to 5 cost 400, 800, 1,200 and 1,600, together 4,000. The
        // remaining 399 must survive both refusals.
        prefs.SetInt(SaveKeys.Jewel, 4000 + 399);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(actions.BuySkill(SkillLevels.MeatSpeed));
        }

        Assert.False(actions.BuySkill(SkillLevels.MeatSpeed));
        Assert.False(actions.BuySkill(SkillLevels.BuildingHP));
        Assert.Equal(("1,5,1,1,1,1,1", 399), (prefs.GetString(SaveKeys.SkillLV), prefs.GetInt(SaveKeys.Jewel)));
    }

    [Fact]
    public void From_a_new_game_the_player_clears_the_first_stages_and_fields_the_units_it_is_given()
    {
        var (prefs, actions) = NewGameActions();
        var record = new CampaignPlayer(actions).Run(1, lastStage: 4);
        Assert.Equal([1, 2, 3, 4], record.Stages.Select(s => s.Stage));
        Assert.All(record.Stages, s => Assert.InRange(s.Attempts, 1, 5));
        // The save holds the next stage to play, so clearing stage 4 leaves 5.
        Assert.Equal(5, prefs.GetInt(SaveKeys.ClearStageNumber));

        // Units 2, 4 and 6 came with the first clears; all of them stand in the lineup.
        var lineup = record.Stages[^1].Lineup;
        // Assert.Subset takes the larger set first: the lineup may hold other units too, but must
        // contain these four.
        Assert.Subset(lineup.ToHashSet(), new HashSet<int> { 1, 2, 4, 6 });
        Assert.Contains(4, record.Stages[^1].WinningDeployments.Keys.Concat(record.Stages[^2].WinningDeployments.Keys));
    }

    [Fact]
    public void After_a_defeat_the_player_buys_every_skill_level_its_jewels_pay_for()
    {
        var (prefs, actions) = NewGameActions();

        // Meat speed 1 to 4 costs 400 + 800 + 1,200: one round after the first defeat buys all three.
        prefs.SetInt(SaveKeys.Jewel, 2_400);
        var record = new CampaignPlayer(actions).Run(1, lastStage: 6);
        // First throws if no stage took a second attempt, so the climb must include a defeat for
        // this test to pass.
        var first = record.Stages.First(s => s.Attempts > 1);
        Assert.True(first.Upgrades >= 3, $"stage {first.Stage}: {first.Upgrades} bought");
        Assert.Equal(4, SkillLevels.Parse(prefs.GetString(SaveKeys.SkillLV))[SkillLevels.MeatSpeed]);
    }

    /// <summary>
    /// The careful policy watches nothing. Without a gap the watcher sees at least three videos;
    /// with a gap longer than the climb it gets exactly one.
    /// </summary>
    [Theory]
    [InlineData(CampaignPolicy.Careful, 0f, 0, 0)]
    [InlineData(CampaignPolicy.Watcher, 0f, 3, 99)]
    [InlineData(CampaignPolicy.Watcher, 1_000_000f, 1, 1)]
    public void The_watcher_plays_the_free_video_after_a_defeat_as_often_as_one_is_on_offer(CampaignPolicy policy, float gapSeconds, int least, int most)
    {
        using var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        var actions = new RuleActions(prefs, new Resources(null), 1, videoSeconds: 5f, videoGapSeconds: gapSeconds);

        // Stage 6 is where a new game first loses.
        var record = new CampaignPlayer(actions, policy).Run(1, lastStage: 6);
        Assert.True(record.Finished);
        Assert.InRange(record.Stages.Sum(s => s.Videos), least, most);
        Assert.Equal(policy, record.Policy);
    }

    [Theory]
    [InlineData(1, 2.0)] // unit 1 (attribute 1, x2) beats the monsters' attribute 2
    [InlineData(2, 1.0)] // the same attribute: no advantage either way
    [InlineData(4, 0.5)] // unit 4 (attribute 3) is beaten by them
    public void After_a_defeat_a_unit_is_weighed_by_its_advantage_over_what_the_stage_sends(int unit, double expected)
    {
        // Stage 1 sends only monster 14, of attribute 2.
        Assert.Equal(expected, CampaignPlayer.AdvantageAgainst(1)(unit), 6);
    }

    [Fact]
    public void A_stage_of_mixed_monsters_weighs_each_attribute_by_what_it_sends()
    {
        // Stage 6 sends monsters of all three attributes: no unit gains or loses the whole factor.
        var factor = CampaignPlayer.AdvantageAgainst(6);
        // InRange includes its ends, so the small margins make both limits strict. Unit 1, with
        // its factor of 2, must land above 0.5 and below 2.
        Assert.All(Enumerable.Range(1, UnitRecords.Count), u => Assert.InRange(factor(u), 0.5 + 1e-6, UnitRecords.Of(u).AttributePercent - 1e-6));
    }
}
