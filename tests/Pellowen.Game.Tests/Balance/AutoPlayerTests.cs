/*
 * Runs whole battles through BattleSimulator on an in-memory save and judges the automatic player
 * by their results. One test listens to deployment events to see which unit is chosen first; the
 * other plays chosen stages with a maxed save and expects a victory in each.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Balance;

public class AutoPlayerTests
{
    /// <summary>
    /// Gathers unit numbers in the order they were deployed, through the simulator's event
    /// callback, from a battle capped at two minutes.
    /// </summary>
    private static List<int> Deployments(PrefStore prefs, int stage, IReadOnlyList<int>? lineup = null)
    {
        var units = new List<int>();
        BattleSimulator.Run(prefs, new Resources(null), new SimulationSettings { Stage = stage, Lineup = lineup, MaxMinutes = 2 }, onEvent: e =>
        {
            if (e.Kind == "unitDeployed")
            {
                units.Add(e.Number);
            }
        });
        return units;
    }

    [Fact]
    public void The_first_answer_to_a_monster_is_the_unit_that_beats_its_attribute()
    {
        // Stage 1 sends monster 14 (attribute 2): unit 1 (attribute 1) beats it, unit 4 (3) is beaten, unit 2 (2) is even.
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        prefs.SetString(SaveKeys.Animal(2), "0,1,0");
        prefs.SetString(SaveKeys.Animal(4), "0,1,0");
        // The counter stands last in the lineup, so picking by slot order would send unit 4 first
        // and fail the test.
        var units = Deployments(prefs, 1, [4, 2, 1]);
        // While that monster lives, the counter goes out; on an empty field strength alone counts.
        Assert.Equal([1, 1], units.Take(2));
    }

    [Fact]
    public void A_maxed_save_wins_the_bosses_and_the_last_band_at_the_first_try()
    {
        var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            prefs.SetString(SaveKeys.Animal(n), "1,10,10");
        }

        prefs.SetString(SaveKeys.SkillLV, "5,5,5,5,5,5,5");
        int[] lineup = [91, 92, 93, 94, 95, 96, 97, 98];
        int[] stages = [22, 39, 44, 62, 67, 84, 89, 90, 100, 105, 106, 107, 108, 109, 110, 111];
        var lost = new List<string>();
        foreach (var stage in stages)
        {
            // Battles share one store, so progress is set again before each one, whatever the
            // previous battle wrote.
            prefs.SetInt(SaveKeys.ClearStageNumber, 112);
            var result = BattleSimulator.Run(prefs, new Resources(null), new SimulationSettings { Stage = stage, Lineup = lineup, MaxMinutes = 10 });
            // Any outcome other than victory counts as lost, and losses are collected so that one
            // run names every failing stage.
            if (result.Outcome != "victory")
            {
                lost.Add(stage.ToString(CultureInfo.InvariantCulture) + " " + result.Outcome);
            }
        }

        Assert.Empty(lost);
    }
}
