/*
 * Plays whole battles through BattleSimulator without a screen, to guard the difficulty of the
 * first and last stages and the repeatability of a seeded run. Play starts from an empty in-memory
 * store and turns each event into a line of text. The tests then look at the outcome or compare
 * the lines with each other and with a recorded log.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Battle;

namespace Pellowen.Game.Tests.Fighters;

public class BattleBalanceTests
{
    private static (SimulationResult Result, List<string> Log) Play(int stage, int seed, double minutes = 3)
    {
        var log = new List<string>();
        // Invariant culture keeps the decimal point the same on any machine, and TrimEnd drops the
        // space left when an event has no outcome.
        var result = BattleSimulator.Run(
            PrefStore.InMemory(),
            new Resources(null),
            new SimulationSettings { Stage = stage, Seed = seed, MaxMinutes = minutes },
            onEvent: e => log.Add(string.Create(CultureInfo.InvariantCulture, $"{e.GameTime:0.00} {e.Kind} n{e.Number} l{e.Lane} s{e.Side} hp{e.HpLeft} {e.Outcome}").TrimEnd()));
        return (result, log);
    }

    [Fact]
    public void A_new_player_wins_stage_1_with_unit_1_alone_and_cannot_win_stage_111()
    {
        Assert.Equal("victory", Play(1, 1).Result.Outcome);
        // Anything but a victory passes, so a battle still undecided when the 3 minutes are up
        // counts as not won.
        Assert.NotEqual("victory", Play(111, 1).Result.Outcome);
    }

    // Stage 1 on a new store, seed 3: who came on which lane, which building was hit, how it ended.
    // The first unit waits for the monster to cross into our half: the auto-player keeps its meat while the wave is far.
    private const string GoldenStage1 = """
        0.02 monsterSpawned n14 l0 s0 hp0
        2.45 unitDeployed n1 l0 s0 hp0
        5.03 unitDeployed n1 l0 s0 hp0
        6.02 monsterSpawned n14 l2 s0 hp0
        10.03 unitDeployed n1 l2 s0 hp0
        10.40 buildingHit n0 l0 s4 hp9
        10.40 buildingHit n0 l0 s4 hp8
        12.02 monsterSpawned n14 l1 s0 hp0
        14.77 buildingHit n0 l0 s4 hp7
        15.02 unitDeployed n1 l2 s0 hp0
        15.50 buildingHit n0 l0 s4 hp6
        15.83 buildingHit n0 l0 s4 hp5
        17.32 buildingHit n0 l0 s4 hp4
        18.02 monsterSpawned n14 l0 s0 hp0
        19.75 buildingHit n0 l0 s4 hp3
        19.87 buildingHit n0 l0 s4 hp2
        20.02 unitDeployed n1 l0 s0 hp0
        20.60 buildingHit n0 l0 s4 hp1
        20.93 buildingHit n0 l0 s4 hp0
        20.93 outcome n0 l0 s0 hp0 victory
        """;

    [Fact]
    public void A_battle_with_a_fixed_seed_gives_the_same_event_log_every_time()
    {
        var (_, first) = Play(1, 3);
        var (_, second) = Play(1, 3);
        // Comparing two runs first separates a battle that varies by itself from one whose rules
        // or numbers have changed, which shows up only against the recorded log.
        Assert.Equal(first, second);
        // Trimming each line makes the comparison independent of the line endings in the source
        // file.
        Assert.Equal(GoldenStage1.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), first);
    }
}
