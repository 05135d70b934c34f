/*
 * Applies a player's between-battle choices directly to the preference store and hands battles to
 * BattleSimulator. Each purchase reads the save and checks the cost first, returning before it
 * writes anything if the player can't pay, then writes cost and gain together in a transaction.
 * Play adds every battle's game seconds to a running clock, and WatchVideo reads that clock to
 * decide whether another video is due. Summons draw from one seeded generator while battles derive
 * their seeds from a counter, so neither disturbs the other's luck.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Balance;

/// <summary>
/// The player's actions carried out by the game's own rules for each screen (prices, draws,
/// rewards), each one written in one store group as the screen's button writes it. Battles are
/// the real battle scenes, played headless by the auto-player. Stands in for the screens until
/// the campaign player drives their components. Free-jewels videos follow the stand-ins' rule: one
/// of <paramref name="videoSeconds"/>, and the next only <paramref name="videoGapSeconds"/> of play
/// after one paid.
/// </summary>
public sealed class RuleActions(PrefStore prefs, Resources resources, int seed, float videoSeconds = 5f, float videoGapSeconds = 0f) : IPlayerActions
{
    /// <summary>Jewel price of store offers 1..6 (element 0 unused); even offers draw eleven.</summary>
    public static readonly int[] OfferPrices = [0, 300, 3000, 150, 1500, 70, 700];

    /// <summary>Jewel price of raising a skill from level L (index L; 1..4).</summary>
    public static readonly int[] SkillPrices = [0, 400, 800, 1200, 1600];

    // Draw bands by row (high, middle, low) for r in 1..50, 51..80, 81..95, 96..100.
    private static readonly (int From, int To)[][] Bands =
    [
        [(22, 44), (45, 66), (67, 90), (91, 100)],
        [(22, 44), (45, 66), (67, 90), (67, 90)],
        [(1, 21), (22, 44), (45, 66), (45, 66)],
    ];

    /// <summary>
    /// Seeded once per instance: the same seed and the same sequence of paid offers draw the same
    /// units, however many battles come between.
    /// </summary>
    private readonly Rng draws = new(seed * 7919 + 17);
    private int battles;
    /// <summary>
    /// Seconds spent in battles and videos together; buying and lineup changes cost no time.
    /// </summary>
    private double played;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first video passes any finite gap.
    /// </summary>
    private double paidAt = double.NegativeInfinity;

    public PrefStore Prefs => prefs;

    /// <summary>The bands an offer draws from, with their chances in percent.</summary>
    public static IEnumerable<(int From, int To, int Percent)> OfferBands(int offer)
    {
        // Integer division pairs the offers: 1 and 2 use row 0, 3 and 4 row 1, 5 and 6 row 2.
        var row = Bands[(offer - 1) / 2];
        // Must agree with the cut-offs in Pick (50, 80, 95). A row may list a band twice: offers 3
        // and 4 yield 67..90 at 15 and again at 5, so its real chance is 20 percent.
        int[] percent = [50, 30, 15, 5];
        for (var i = 0; i < 4; i++)
        {
            yield return (row[i].From, row[i].To, percent[i]);
        }
    }

    public bool LevelUp(int unit)
    {
        if (!UnitProgress.TryParse(prefs.GetString(SaveKeys.Animal(unit)), out var p) || p.Level >= UnitProgress.MaxLevel)
        {
            return false;
        }

        var price = UnitRecords.Of(unit).LevelUpPrice(p.Level);
        var gold = prefs.GetInt(SaveKeys.Gold);
        if (gold < price)
        {
            return false;
        }

        using var tx = prefs.BeginTransaction();
        prefs.SetInt(SaveKeys.Gold, gold - price);
        prefs.SetString(SaveKeys.Animal(unit), (p with { Level = p.Level + 1 }).ToString());
        tx.Commit();
        return true;
    }

    public bool Evolve(int unit)
    {
        if (!UnitProgress.TryParse(prefs.GetString(SaveKeys.Animal(unit)), out var p) || p.Evolved)
        {
            return false;
        }

        var need = UnitRecords.Of(unit).EvolutionPotions;
        var potions = prefs.GetInt(SaveKeys.EvolutionPotion);
        if (potions < need)
        {
            return false;
        }

        using var tx = prefs.BeginTransaction();
        prefs.SetInt(SaveKeys.EvolutionPotion, potions - need);
        prefs.SetString(SaveKeys.Animal(unit), (p with { Evolved = true }).ToString());
        tx.Commit();
        return true;
    }

    public IReadOnlyList<int> Summon(int offer)
    {
        var price = OfferPrices[offer];
        var jewels = prefs.GetInt(SaveKeys.Jewel);
        if (jewels < price)
        {
            return [];
        }

        var drawn = new List<int>();
        using var tx = prefs.BeginTransaction();
        // The balance stays in this local until the loop ends, because a card may still add to it,
        // and is written once.
        jewels -= price;
        var single = offer % 2 == 1;
        for (var card = 0; card < (single ? 1 : 11); card++)
        {
            var unit = Pick(offer);
            drawn.Add(unit);
            var key = SaveKeys.Animal(unit);
            // Progress is read afresh for each card, so a unit repeated within an eleven must see
            // the write its earlier card made in this open transaction.
            if (!UnitProgress.TryParse(prefs.GetString(key), out var p))
            {
                prefs.SetString(key, UnitProgress.New.ToString());
            }
            else if (p.Reinforce < UnitProgress.MaxReinforce)
            {
                prefs.SetString(key, (p with { Reinforce = p.Reinforce + 1 }).ToString());
                // p still holds the value before the raise, so this matches just the card that
                // reaches the maximum. Later copies change nothing but are still listed in the
                // result.
                if (single && p.Reinforce == UnitProgress.MaxReinforce - 1)
                {
                    jewels++;
                }
            }
        }

        prefs.SetInt(SaveKeys.Jewel, jewels);
        tx.Commit();
        return drawn;
    }

    public bool BuySkill(int skill)
    {
        var levels = SkillLevels.Parse(prefs.GetString(SaveKeys.SkillLV));
        var level = levels[skill];
        if (level >= SkillLevels.MaxLevel)
        {
            return false;
        }

        // Indexed by the level before the raise: going from 2 to 3 costs 800. The maximum check
        // above keeps the index inside the table.
        var price = SkillPrices[level];
        var jewels = prefs.GetInt(SaveKeys.Jewel);
        if (jewels < price)
        {
            return false;
        }

        levels[skill] = level + 1;
        using var tx = prefs.BeginTransaction();
        prefs.SetString(SaveKeys.SkillLV, SkillLevels.Format(levels));
        prefs.SetInt(SaveKeys.Jewel, jewels - price);
        tx.Commit();
        return true;
    }

    public void SetLineup(IReadOnlyList<int> units)
    {
        using var tx = prefs.BeginTransaction();
        prefs.SetInt(SaveKeys.DeployNumber, 0);
        for (var slot = 1; slot <= SaveKeys.LineupSlots; slot++)
        {
            // Slots count from 1 and the list from 0; units beyond the last slot are ignored.
            prefs.SetInt(SaveKeys.LineupSlot(0, slot), slot <= units.Count ? units[slot - 1] : 0);
        }

        tx.Commit();
    }

    public BattlePlayed PlayStage(int stage) => Play(new SimulationSettings { Stage = stage });

    public BattlePlayed PlayDay(int level) => Play(new SimulationSettings { Day = level });

    public float? WatchVideo()
    {
        // The gap counts from the end of the last video. With a gap of 60 and videos of 5, one
        // begun at 100 ends at 105 and the next is due at 165; a refusal doesn't advance the
        // clock, so battles must fill the wait.
        if (played - paidAt < videoGapSeconds)
        {
            return null;
        }

        played += videoSeconds;
        paidAt = played;
        // Added as long and then capped, since an int sum near the limit would wrap to a negative
        // balance.
        prefs.SetInt(SaveKeys.Jewel, (int)Math.Min(int.MaxValue, (long)prefs.GetInt(SaveKeys.Jewel) + FrontEnd.ChoiceButtons.VideoReward));
        return videoSeconds;
    }

    private BattlePlayed Play(SimulationSettings settings)
    {
        var deployed = new Dictionary<int, int>();
        battles++;
        // Replaces any seed in the settings. With seed 2 the third battle gets 200009, so
        // repeating a stage gives a different battle.
        var result = BattleSimulator.Run(prefs, resources, settings with { Seed = seed * 100_003 + battles }, onEvent: e =>
        {
            if (e.Kind == "unitDeployed")
            {
                deployed[e.Number] = deployed.GetValueOrDefault(e.Number) + 1;
            }
        });
        played += result.GameSeconds;
        return new BattlePlayed(result, deployed);
    }

    private int Pick(int offer)
    {
        // Range excludes its upper bound, hence 101 here and To + 1 below. For offer 3, a roll of
        // 85 picks 67..90, and a second draw chooses the unit evenly within it.
        var r = draws.Range(1, 101);
        var row = Bands[(offer - 1) / 2];
        var band = r <= 50 ? row[0] : r <= 80 ? row[1] : r <= 95 ? row[2] : row[3];
        return draws.Range(band.From, band.To + 1);
    }
}
