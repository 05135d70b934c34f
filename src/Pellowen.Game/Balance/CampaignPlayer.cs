using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Balance;

/// <summary>What the climb of one stage took, and where the player stood once it was cleared.</summary>
public sealed record StageClimb(
    int Stage,
    int Attempts,
    int FarmBattles,
    int DayBattles,
    double GameSeconds,
    int Gold,
    int Jewels,
    int Potions,
    int Upgrades,
    double LineupStrength,
    double MonsterStrength,
    IReadOnlyList<int> Lineup,
    IReadOnlyDictionary<int, int> WinningDeployments);

/// <summary>The whole campaign as one player climbed it; <see cref="Finished"/> when stage 111 fell.</summary>
public sealed record CampaignRecord(int Seed, IReadOnlyList<StageClimb> Stages, bool Finished)
{
    public double GameHours => Stages.Sum(s => s.GameSeconds) / 3600.0;
}

/// <summary>
/// A plausible player, written down as a policy (docs/balance.md tells it in words):
/// <list type="number">
/// <item>It plays the first stage it has not cleared. After every battle it refreshes its lineup,
/// which costs nothing: the eight owned units of best worth, a unit's worth being its hit points
/// times its attack over the square root of its meat cost, with each attribute it owns kept in the
/// lineup.</item>
/// <item>After a defeat it spends, in this order: potions on evolving lineup units (fewest potions
/// first), playing the day adventure when the next evolution lacks potions, at most
/// <see cref="DayPerStage"/> per stage cleared (saved up to five), at the hardest level it has not
/// lost at; jewels on one skill level (meat speed, physical attack, unit hit points, building,
/// physical defence, magical attack, magical defence) when it costs at most half of them, then on the
/// store offer whose draws raise its lineup most per jewel, eleven at once when it can; gold on
/// level-ups of the lineup, cheapest first.</item>
/// <item>When a defeat leaves nothing it can buy, or from the second defeat on a stage, it replays
/// the stage before for gold and jewels, <see cref="FarmPerDefeat"/> times for each defeat past the
/// first (at least once over), stepping one stage further back after each replay it loses, and
/// spends again.</item>
/// </list>
/// </summary>
public sealed class CampaignPlayer(IPlayerActions actions)
{
    public const int DayPerStage = 1;
    public const int DaySavings = 5;
    public const int FarmPerDefeat = 10;

    /// <summary>A stage still standing after this many attempts ends the run: the campaign is stuck there.</summary>
    public const int GiveUpAfter = 25;

    private static readonly int[] SkillOrder =
    [
        SkillLevels.MeatSpeed, SkillLevels.PhysicalAttack, SkillLevels.UnitHP, SkillLevels.BuildingHP,
        SkillLevels.PhysicalDefense, SkillLevels.MagicalAttack, SkillLevels.MagicalDefense,
    ];

    private int dayBudget;
    private int upgrades;
    private int dayLevel = 2;
    private double seconds;
    private int farm;
    private int days;

    /// <summary>Climbs from the saved stage to <paramref name="lastStage"/>, reporting each stage cleared.</summary>
    public CampaignRecord Run(int seed, Action<StageClimb>? cleared = null, int lastStage = WaveTable.LastStage)
    {
        var climbs = new List<StageClimb>();
        var prefs = actions.Prefs;
        ChooseLineup();
        while (true)
        {
            var stage = prefs.GetInt(SaveKeys.ClearStageNumber);
            if (stage > lastStage)
            {
                return new CampaignRecord(seed, climbs, true);
            }

            (seconds, farm, days, upgrades) = (0, 0, 0, 0);
            var attempts = 0;
            BattlePlayed battle;
            do
            {
                attempts++;
                battle = actions.PlayStage(stage);
                seconds += battle.Result.GameSeconds;
                ChooseLineup();
                if (!battle.Won)
                {
                    if (attempts >= GiveUpAfter)
                    {
                        return new CampaignRecord(seed, climbs, false);
                    }

                    AfterDefeat(stage, attempts);
                }
            }
            while (!battle.Won);

            dayBudget = Math.Min(DaySavings, dayBudget + DayPerStage);
            var climb = new StageClimb(
                stage, attempts, farm, days, seconds,
                prefs.GetInt(SaveKeys.Gold), prefs.GetInt(SaveKeys.Jewel), prefs.GetInt(SaveKeys.EvolutionPotion), upgrades,
                LineupStrength(), StageStrength(stage), Lineup(), battle.Deployed);
            climbs.Add(climb);
            cleared?.Invoke(climb);
        }
    }

    /// <summary>Hit points times attack of a monster, the measure both sides are weighed by.</summary>
    public static double Strength(MonsterContent m) => (double)m.MaxHP * Math.Max(m.PhysicalAttack, m.MagicalAttack);

    /// <summary>The mean strength of the monsters a stage sends (its boss counted once more).</summary>
    public static double StageStrength(int stage)
    {
        var row = WaveTable.Stage(stage)!;
        var list = row.Slots.Select(s => Strength(MonsterTable.Get(s.Monster)!)).ToList();
        if (row.HasBoss)
        {
            list.Add(Strength(MonsterTable.Get(row.BossMonster)!));
        }

        return list.Average();
    }

    /// <summary>Hit points times attack of an owned unit as the collection shows it (no skills).</summary>
    public static double Strength(int unit, UnitProgress p)
    {
        var a = new CharacterAbility();
        UnitStats.ComputeUnitStats(unit, p, 1f, a);
        return (double)a.intAbilityMaxHP * Math.Max(a.intAbilityPhysicalAttack, a.intAbilityMagicalAttack);
    }

    private static double Worth(int unit, UnitProgress p) => Strength(unit, p) / Math.Sqrt(UnitRecords.Of(unit).MeatCost);

    private Dictionary<int, UnitProgress> Owned()
    {
        var owned = new Dictionary<int, UnitProgress>();
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            if (UnitProgress.TryParse(actions.Prefs.GetString(SaveKeys.Animal(n)), out var p))
            {
                owned[n] = p;
            }
        }

        return owned;
    }

    private List<int> Lineup()
    {
        var list = new List<int>();
        for (var slot = 1; slot <= SaveKeys.LineupSlots; slot++)
        {
            var n = actions.Prefs.GetInt(SaveKeys.LineupSlot(0, slot));
            if (n != 0)
            {
                list.Add(n);
            }
        }

        return list;
    }

    private double LineupStrength()
    {
        var owned = Owned();
        var units = Lineup();
        return units.Count == 0 ? 0 : units.Average(n => Strength(n, owned[n]));
    }

    /// <summary>The eight best by worth, then each attribute the player owns in at least one slot.</summary>
    private void ChooseLineup()
    {
        var owned = Owned();
        var ranked = owned.OrderByDescending(kv => Worth(kv.Key, kv.Value)).ThenBy(kv => kv.Key).Select(kv => kv.Key).ToList();
        var chosen = ranked.Take(SaveKeys.LineupSlots).ToList();
        for (var attribute = 1; attribute <= 3; attribute++)
        {
            var a = attribute;
            if (chosen.Any(n => UnitRecords.Of(n).Attribute == a))
            {
                continue;
            }

            var best = ranked.FirstOrDefault(n => UnitRecords.Of(n).Attribute == a);
            var crowded = chosen.GroupBy(n => UnitRecords.Of(n).Attribute).Where(g => g.Count() >= 3).SelectMany(g => g).LastOrDefault();
            if (best != 0 && crowded != 0)
            {
                chosen[chosen.IndexOf(crowded)] = best;
            }
        }

        if (!chosen.SequenceEqual(Lineup()))
        {
            actions.SetLineup(chosen);
        }
    }

    private void AfterDefeat(int stage, int attempts)
    {
        var bought = Spend();
        if ((bought == 0 || attempts >= 2) && stage > 1)
        {
            // Stuck or broke: earn by replaying the stage before, longer the longer it stands, then spend again.
            var replays = FarmPerDefeat * Math.Max(1, attempts - 1);
            var where = stage - 1;
            for (var i = 0; i < replays; i++)
            {
                var replay = actions.PlayStage(where);
                seconds += replay.Result.GameSeconds;
                farm++;
                if (!replay.Won && where > 1)
                {
                    // Too hard to farm now: one stage further back.
                    where--;
                }
            }

            bought += Spend();
        }

        upgrades += bought;
        ChooseLineup();
    }

    /// <summary>One round of spending; how many things were bought.</summary>
    private int Spend()
    {
        var bought = Evolutions();
        if (bought == 0 && dayBudget > 0 && NextEvolution() is { } wanted && actions.Prefs.GetInt(SaveKeys.EvolutionPotion) < UnitRecords.Of(wanted).EvolutionPotions)
        {
            dayBudget--;
            days++;
            var day = actions.PlayDay(dayLevel);
            seconds += day.Result.GameSeconds;
            if (!day.Won && dayLevel > 0)
            {
                dayLevel--;
            }

            bought += Evolutions();
        }

        bought += Skill();
        bought += Summons();
        ChooseLineup();
        bought += LevelUps();
        return bought;
    }

    private int? NextEvolution()
    {
        var owned = Owned();
        return Lineup().Where(n => !owned[n].Evolved).OrderBy(n => UnitRecords.Of(n).EvolutionPotions).Select(n => (int?)n).FirstOrDefault();
    }

    private int Evolutions()
    {
        var n = 0;
        while (NextEvolution() is { } unit && actions.Evolve(unit))
        {
            n++;
        }

        return n;
    }

    private int Skill()
    {
        var levels = SkillLevels.Parse(actions.Prefs.GetString(SaveKeys.SkillLV));
        foreach (var k in SkillOrder)
        {
            if (levels[k] < SkillLevels.MaxLevel)
            {
                var price = RuleActions.SkillPrices[levels[k]];
                return price * 2 <= actions.Prefs.GetInt(SaveKeys.Jewel) && actions.BuySkill(k) ? 1 : 0;
            }
        }

        return 0;
    }

    private int Summons()
    {
        var n = 0;
        while (BestOffer() is { } offer && actions.Summon(offer).Count > 0)
        {
            n++;
        }

        return n;
    }

    /// <summary>The affordable offer whose draws raise the lineup's worth most per jewel; null when none helps.</summary>
    private int? BestOffer()
    {
        var owned = Owned();
        var lineup = Lineup();
        var weakest = lineup.Count < SaveKeys.LineupSlots ? 0 : lineup.Min(u => Worth(u, owned[u]));
        var jewels = actions.Prefs.GetInt(SaveKeys.Jewel);
        int? best = null;
        var bestRate = 0.0;
        foreach (var single in new[] { 1, 3, 5 })
        {
            var gain = 0.0;
            foreach (var (from, to, percent) in RuleActions.OfferBands(single))
            {
                var sum = 0.0;
                for (var u = from; u <= to; u++)
                {
                    var before = owned.TryGetValue(u, out var p) ? p : (UnitProgress?)null;
                    var after = before is { } b ? b with { Reinforce = Math.Min(UnitProgress.MaxReinforce, b.Reinforce + 1) } : UnitProgress.New;
                    var was = before is { } bp && lineup.Contains(u) ? Worth(u, bp) : weakest;
                    sum += Math.Max(0, Worth(u, after) - was);
                }

                gain += percent / 100.0 * sum / (to - from + 1);
            }

            // Eleven draws for the price of ten.
            foreach (var (offer, rate) in new[] { (single + 1, gain * 1.1 / RuleActions.OfferPrices[single]), (single, gain / RuleActions.OfferPrices[single]) })
            {
                if (RuleActions.OfferPrices[offer] <= jewels && rate > bestRate)
                {
                    best = offer;
                    bestRate = rate;
                }
            }
        }

        return best;
    }

    private int LevelUps()
    {
        var n = 0;
        while (true)
        {
            var owned = Owned();
            var next = Lineup().Where(u => owned[u].Level < UnitProgress.MaxLevel)
                .OrderBy(u => UnitRecords.Of(u).LevelUpPrice(owned[u].Level)).ThenByDescending(u => Worth(u, owned[u]))
                .Select(u => (int?)u).FirstOrDefault();
            if (next is not { } unit || !actions.LevelUp(unit))
            {
                return n;
            }

            n++;
        }
    }
}
