using Pellowen.Engine;
using Pellowen.Game.Battle;

namespace Pellowen.Game.Balance;

/// <summary>
/// How much room a save has on a stage, whatever the luck of its draws: the factor on every
/// monster's hit points and attack at which the auto-player first loses there with this save. Found
/// by halving (on a log scale) between <see cref="Low"/> and <see cref="High"/>; at each factor
/// the save plays the stage with <see cref="BattleSeeds"/> and wins when most of them win. Each
/// battle plays on a copy, so the save itself is never touched.
/// </summary>
public static class Headroom
{
    public const double Low = 0.4;
    public const double High = 3.2;
    public const int Steps = 7;
    public static readonly int[] BattleSeeds = [11, 12, 13];

    public static double Measure(PrefStore save, Resources resources, int stage)
    {
        var entries = save.Entries().ToList();
        bool Wins(double scale)
        {
            var (won, lost) = (0, 0);
            foreach (var seed in BattleSeeds)
            {
                using var copy = PrefStore.InMemory();
                using (var tx = copy.BeginTransaction())
                {
                    foreach (var (key, kind, value) in entries)
                    {
                        switch (kind)
                        {
                            case "int":
                                copy.SetInt(key, (int)value);
                                break;
                            case "float":
                                copy.SetFloat(key, (float)value);
                                break;
                            default:
                                copy.SetString(key, (string)value);
                                break;
                        }
                    }

                    tx.Commit();
                }

                var r = BattleSimulator.Run(copy, resources, new SimulationSettings { Stage = stage, Seed = seed, MonsterScale = scale });
                if (r.Outcome == "victory")
                {
                    won++;
                }
                else
                {
                    lost++;
                }

                if (won * 2 > BattleSeeds.Length || lost * 2 >= BattleSeeds.Length)
                {
                    break;
                }
            }

            return won * 2 > BattleSeeds.Length;
        }

        var (lo, hi) = (Math.Log(Low), Math.Log(High));
        for (var i = 0; i < Steps; i++)
        {
            var mid = (lo + hi) / 2;
            if (Wins(Math.Exp(mid)))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Math.Exp((lo + hi) / 2);
    }
}
