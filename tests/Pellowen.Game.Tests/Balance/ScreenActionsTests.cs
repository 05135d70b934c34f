/*
 * Performs purchases, lineup changes and battles through ScreenActions, which works the game's own
 * screens, and checks what they leave in the save. Open prepares that save before the screens are
 * built on it, and the tests dispose the actions when done. Within a test the steps build on each
 * other, since money, units and cleared stages carry over.
 */
using Pellowen.Engine;
using Pellowen.Game.Balance;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Balance;

public class ScreenActionsTests
{
    /// <summary>
    /// The test's own settings are written last, over the new game's values, and before
    /// ScreenActions is created.
    /// </summary>
    private static (PrefStore Prefs, ScreenActions Actions) Open(Action<PrefStore> save)
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetString(SaveKeys.stringLanguage, "English");
        save(prefs);
        return (prefs, new ScreenActions(prefs, new Resources(GameAssets.FindRoot()), 1));
    }

    [Fact]
    public void The_screens_level_evolve_summon_raise_skills_and_edit_the_lineup_as_a_player_would()
    {
        var (prefs, actions) = Open(p =>
        {
            // The sums are exact: 300 gold for two levels, and 1,900 jewels for one skill level at
            // 400 and one summon at 1,500.
            p.SetInt(SaveKeys.Gold, 100 + 200);
            p.SetInt(SaveKeys.Jewel, 400 + 1500);
            p.SetInt(SaveKeys.EvolutionPotion, 1);
            p.SetString(SaveKeys.Animal(2), "0,1,0");
            p.SetString(SaveKeys.Animal(45), "0,1,0");
        });
        using (actions)
        {
            Assert.True(actions.LevelUp(1));
            Assert.True(actions.LevelUp(1));
            Assert.False(actions.LevelUp(1));
            Assert.True(actions.Evolve(1));
            // The only potion went to unit 1, so unit 2 cannot evolve. Unit 1 could do so at level
            // 3, and keeps that level.
            Assert.False(actions.Evolve(2));
            Assert.Equal(("1,3,0", 0, 0), (prefs.GetString(SaveKeys.Animal(1)), prefs.GetInt(SaveKeys.Gold), prefs.GetInt(SaveKeys.EvolutionPotion)));

            Assert.True(actions.BuySkill(SkillLevels.MeatSpeed));
            Assert.Equal("1,2,1,1,1,1,1", prefs.GetString(SaveKeys.SkillLV));
            var drawn = actions.Summon(4);
            Assert.InRange(drawn.Count, 1, 11);
            Assert.All(drawn, u => Assert.InRange(u, 22, 90));
            Assert.Equal(0, prefs.GetInt(SaveKeys.Jewel));
            // With the jewels at zero, both the summon and the skill must now be refused.
            Assert.Empty(actions.Summon(4));
            Assert.False(actions.BuySkill(SkillLevels.MeatSpeed));

            actions.SetLineup([45, 2, 1]);
            Assert.Equal([45, 2, 1, 0, 0, 0, 0, 0], Enumerable.Range(1, 8).Select(s => prefs.GetInt(SaveKeys.FirstLineupSlot(s))));
            // A new lineup replaces the old one entirely: the third slot, which held unit 1, goes
            // back to 0.
            actions.SetLineup([2, 45]);
            Assert.Equal([2, 45, 0, 0, 0, 0, 0, 0], Enumerable.Range(1, 8).Select(s => prefs.GetInt(SaveKeys.FirstLineupSlot(s))));
        }
    }

    [Fact]
    public void Battles_start_from_the_stage_map_and_the_day_screen_and_come_back_to_them()
    {
        var (prefs, actions) = Open(p => p.SetInt(SaveKeys.QuestCircle, 1));
        using (actions)
        {
            var won = actions.PlayStage(1);
            Assert.True(won.Won);
            Assert.Equal(2, prefs.GetInt(SaveKeys.ClearStageNumber));
            Assert.True(won.Deployed[1] > 0);

            // A replay from the map's first page, then a page turn to stage 16.
            Assert.True(actions.PlayStage(1).Won);
            // Stage 16 is reached by editing the save instead of climbing, with unit 1 evolved and
            // at level 10 for the fight.
            prefs.SetString(SaveKeys.Animal(1), "1,10,10");
            prefs.SetInt(SaveKeys.ClearStageNumber, 16);
            Assert.True(actions.PlayStage(16).Won);
            Assert.Equal(17, prefs.GetInt(SaveKeys.ClearStageNumber));

            // Counted beforehand because only the gain matters: the day battle must add exactly
            // one potion.
            var potions = prefs.GetInt(SaveKeys.EvolutionPotion);
            var day = actions.PlayDay(0);
            Assert.True(day.Won);
            Assert.Equal(potions + 1, prefs.GetInt(SaveKeys.EvolutionPotion));

            // Back on the screens, time runs again: the collection still answers.
            prefs.SetInt(SaveKeys.Gold, 150);
            Assert.True(actions.LevelUp(2));
        }
    }
}
