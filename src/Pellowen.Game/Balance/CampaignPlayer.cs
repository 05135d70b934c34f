using Pellowen.Game.Battle.Rules;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Balance;

/// <summary>What the climb of one stage took, and where the player stood once it was cleared.
/// <see cref="Battles"/> counts every battle since the stage before fell (attempts, replays, day
/// battles); <see cref="Lineup"/> is the lineup that won it; <see cref="Headroom"/> is NaN unless the
/// climb measured it.</summary>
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
    IReadOnlyDictionary<int, int> WinningDeployments)
{
    public int Videos { get; init; }

    public double Headroom { get; init; } = double.NaN;

    public int Battles => Attempts + FarmBattles + DayBattles;
}

/// <summary>How the campaign player spends: the careful one only after a defeat; the eager one after
/// every win too; the watcher as the careful one, and it also plays the free-jewels video after a defeat.</summary>
public enum CampaignPolicy
{
    Careful,
    Eager,
    Watcher,
}

/// <summary>The whole campaign as one player climbed it; <see cref="Finished"/> when stage 111 fell.</summary>
public sealed record CampaignRecord(int Seed, IReadOnlyList<StageClimb> Stages, bool Finished)
{
    public CampaignPolicy Policy { get; init; }

    public double GameHours => Stages.Sum(s => s.GameSeconds) / 3600.0;
}

/// <summary>
/// A plausible player, written down as a policy (docs/balance-policy.md tells it in words):
/// <list type="number">
/// <item>It plays the first stage it has not cleared. After every battle it refreshes its lineup,
/// which costs nothing: the eight owned units of best worth, a unit's worth being its hit points
/// times its attack over the square root of its meat cost, with each attribute it owns kept in the
/// lineup; after a defeat, until that stage falls, the eight best against its monsters.</item>
/// <item>After a defeat it spends (the eager one after every win too), in this order: potions on
/// evolving lineup units (fewest potions first), playing the day adventure when the next evolution
/// lacks potions, at most <see cref="DayPerStage"/> per stage cleared (saved up to five), at the
/// hardest level it has not lost at; jewels on every skill level it can pay for (meat speed, physical
/// attack, unit hit points, building, physical defence, magical attack, magical defence), then on the
/// store offer whose draws raise its lineup most per jewel (the careful one: eleven-draws only); gold
/// on level-ups of the lineup, cheapest first.</item>
/// <item>When a defeat leaves nothing it can buy, it replays the cleared stage that pays most per
/// minute of its last win there, until it can pay for a round: a level for each lineup unit, its
/// next skill level, or an eleven-draw in reach that its rule values; then it spends and tries again.</item>
/// <item>The watcher first plays the free-jewels video up to <see cref="VideosPerDefeat"/> times
/// after each defeat, as often as the services have one to offer.</item>
/// </list>
/// </summary>
public sealed class CampaignPlayer(IPlayerActions actions, CampaignPolicy policy = CampaignPolicy.Careful, Func<int, double>? headroom = null)
{
    public const int DayPerStage = 1;
    public const int DaySavings = 5;

    /// <summary>Videos the watcher asks for after each defeat.</summary>
    public const int VideosPerDefeat = 3;

    /// <summary>Replays after one defeat at most, whatever the round still lacks.</summary>
    public const int MaxReplaysPerDefeat = 40;

    /// <summary>A stage still standing after this many attempts ends the run: the campaign is stuck there.</summary>
    public const int GiveUpAfter = 60;

    private static readonly int[] SkillOrder =
    [
        SkillLevels.MeatSpeed, SkillLevels.PhysicalAttack, SkillLevels.UnitHP, SkillLevels.BuildingHP,
        SkillLevels.PhysicalDefense, SkillLevels.MagicalAttack, SkillLevels.MagicalDefense,
    ];

    // Game seconds of the last win on each cleared stage, and the stages lost on a replay since the last first clear.
    private readonly Dictionary<int, double> winSeconds = [];
    private readonly HashSet<int> lostReplays = [];

    // The stage that beat the player since its last first clear: the lineup is chosen against it.
    private int? against;

    private int dayBudget;
    private int upgrades;
    private int dayLevel = 2;
    private double seconds;
    private int farm;
    private int days;
    private int videos;

    public CampaignPolicy Policy => policy;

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
                return new CampaignRecord(seed, climbs, true) { Policy = policy };
            }

            (seconds, farm, days, upgrades, videos) = (0, 0, 0, 0, 0);
            var room = headroom?.Invoke(stage) ?? double.NaN;
            var attempts = 0;
            BattlePlayed battle;
            do
            {
                attempts++;
                battle = Play(stage);
                ChooseLineup();
                if (!battle.Won)
                {
                    if (attempts >= GiveUpAfter)
                    {
                        return new CampaignRecord(seed, climbs, false) { Policy = policy };
                    }

                    AfterDefeat(stage);
                }
            }
            while (!battle.Won);

            lostReplays.Clear();
            var winners = Lineup();
            if (against != null)
            {
                against = null;
                ChooseLineup();
            }

            if (policy == CampaignPolicy.Eager)
            {
                upgrades += Spend();
            }

            dayBudget = Math.Min(DaySavings, dayBudget + DayPerStage);
            var climb = new StageClimb(
                stage, attempts, farm, days, seconds,
                prefs.GetInt(SaveKeys.Gold), prefs.GetInt(SaveKeys.Jewel), prefs.GetInt(SaveKeys.EvolutionPotion), upgrades,
                LineupStrength(), StageStrength(stage), winners, battle.Deployed)
            { Videos = videos, Headroom = room };
            climbs.Add(climb);
            cleared?.Invoke(climb);
        }
    }

    private BattlePlayed Play(int stage)
    {
        var battle = actions.PlayStage(stage);
        seconds += battle.Result.GameSeconds;
        if (battle.Won)
        {
            winSeconds[stage] = battle.Result.GameSeconds;
        }

        return battle;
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

        var k = MonsterTable.StageScale(stage);
        return list.Average() * k * k;
    }

    /// <summary>Game seconds over which <see cref="SentStrength"/> sums what a stage sends: about one battle.</summary>
    public const int SentSeconds = 120;

    /// <summary>The summed strength (hit points times attack, at the stage's scale) of every monster a
    /// stage sends in its first <see cref="SentSeconds"/> seconds, its boss included when it comes by
    /// then: what the player has to beat, however the stage mixes old and new monsters.</summary>
    public static double SentStrength(int stage)
    {
        var k = MonsterTable.StageScale(stage);
        return Sent(stage).Sum(s => s.Count * Strength(s.Monster)) * k * k;
    }

    /// <summary>Each kind of monster a stage sends in its first <see cref="SentSeconds"/> seconds, with
    /// how many of it come by then (the boss once).</summary>
    private static IEnumerable<(MonsterContent Monster, int Count)> Sent(int stage)
    {
        var row = WaveTable.Stage(stage)!;
        foreach (var slot in row.Slots.Where(s => s.First <= SentSeconds))
        {
            yield return (MonsterTable.Get(slot.Monster)!, 1 + ((SentSeconds - slot.First) / slot.Period));
        }

        if (row.HasBoss && row.BossTime <= SentSeconds)
        {
            yield return (MonsterTable.Get(row.BossMonster)!, 1);
        }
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

    /// <summary>The eight best by worth, then each attribute the player owns in at least one slot.
    /// After a defeat, the eight best against what beat it: each unit's worth times its advantage over
    /// that stage's monsters, weighed by what each attribute sends (the stage popup shows them).</summary>
    private void ChooseLineup()
    {
        var owned = Owned();
        var factor = against is { } stage ? AdvantageAgainst(stage) : null;
        var ranked = owned.OrderByDescending(kv => Worth(kv.Key, kv.Value) * (factor?.Invoke(kv.Key) ?? 1)).ThenBy(kv => kv.Key).Select(kv => kv.Key).ToList();
        var chosen = ranked.Take(SaveKeys.LineupSlots).ToList();
        for (var attribute = 1; factor == null && attribute <= 3; attribute++)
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

    /// <summary>A unit's advantage over a stage's monsters, as the battle weighs it: its own multiplier
    /// against an attribute it beats, half against one that beats it, each attribute counted by its
    /// share of what the stage sends in its first two minutes.</summary>
    internal static Func<int, double> AdvantageAgainst(int stage)
    {
        var share = new double[4];
        foreach (var (m, count) in Sent(stage))
        {
            share[m.Attribute] += count * Strength(m);
        }

        var total = share.Sum();
        return unit =>
        {
            var record = UnitRecords.Of(unit);
            var sum = 0.0;
            for (var a = 1; a <= 3; a++)
            {
                var factor = DamageRule.Beats(record.Attribute, a) ? record.AttributePercent : DamageRule.Beats(a, record.Attribute) ? 0.5 : 1.0;
                sum += share[a] / total * factor;
            }

            return sum;
        };
    }

    private void AfterDefeat(int stage)
    {
        against = stage;
        if (policy == CampaignPolicy.Watcher)
        {
            for (var i = 0; i < VideosPerDefeat && actions.WatchVideo() is { } watched; i++)
            {
                seconds += watched;
                videos++;
            }
        }

        var bought = Spend();
        if (bought == 0 && stage > 1)
        {
            // Broke: earn on the stage that pays best for its time until a round can be paid, then spend.
            for (var i = 0; i < MaxReplaysPerDefeat && !RoundAffordable(); i++)
            {
                var where = BestPayingStage(stage);
                var replay = Play(where);
                farm++;
                if (!replay.Won)
                {
                    lostReplays.Add(where);
                }
            }

            bought += Spend();
        }

        upgrades += bought;
        ChooseLineup();
    }

    /// <summary>The cleared stage whose last win paid most gold and jewels per second (a jewel
    /// counted as ten gold); a stage lost on a replay since the last first clear is left out.</summary>
    private int BestPayingStage(int stage)
    {
        var best = stage - 1;
        var bestRate = -1.0;
        foreach (var (s, t) in winSeconds)
        {
            if (s >= stage || lostReplays.Contains(s))
            {
                continue;
            }

            var rate = (CampaignTable.VictoryGold(s) + (10.0 * CampaignTable.VictoryJewels(s))) / Math.Max(1.0, t);
            if (rate > bestRate)
            {
                (best, bestRate) = (s, rate);
            }
        }

        return best;
    }

    /// <summary>Whether the player can pay for a round: a level for each lineup unit that has one to
    /// gain (the eager player: any one level), its next skill level, or an eleven-draw it can pay
    /// for that its rule values above that skill level (the eager player: the draw it would buy now).</summary>
    private bool RoundAffordable()
    {
        var owned = Owned();
        var prices = Lineup().Where(u => owned[u].Level < UnitProgress.MaxLevel).Select(u => (long)UnitRecords.Of(u).LevelUpPrice(owned[u].Level)).ToList();
        var gold = actions.Prefs.GetInt(SaveKeys.Gold);
        var jewels = actions.Prefs.GetInt(SaveKeys.Jewel);
        if (NextSkillPrice() is { } price && jewels >= price)
        {
            return true;
        }

        if (policy == CampaignPolicy.Eager)
        {
            var (offer, rate) = Offers(jewels, elevenOnly: false);
            return (prices.Count > 0 && gold >= prices.Min()) || (offer != null && rate >= SkillRate());
        }

        var (eleven, worth) = Offers(jewels, elevenOnly: true);
        return (prices.Count > 0 && gold >= prices.Sum()) || (eleven != null && worth >= SkillRate());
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

    /// <summary>Every skill level the jewels pay for, in the skills' order: a skill raises every unit
    /// at once, so it comes before any summon, and a player who has just lost buys all it can.</summary>
    private int Skill()
    {
        var n = 0;
        while (NextSkill() is { } k && RuleActions.SkillPrices[SkillLevels.Parse(actions.Prefs.GetString(SaveKeys.SkillLV))[k]] <= actions.Prefs.GetInt(SaveKeys.Jewel) && actions.BuySkill(k))
        {
            n++;
        }

        return n;
    }

    private int? NextSkill()
    {
        var levels = SkillLevels.Parse(actions.Prefs.GetString(SaveKeys.SkillLV));
        foreach (var k in SkillOrder)
        {
            if (levels[k] < SkillLevels.MaxLevel)
            {
                return k;
            }
        }

        return null;
    }

    private int? NextSkillPrice()
    {
        var levels = SkillLevels.Parse(actions.Prefs.GetString(SaveKeys.SkillLV));
        foreach (var k in SkillOrder)
        {
            if (levels[k] < SkillLevels.MaxLevel)
            {
                return RuleActions.SkillPrices[levels[k]];
            }
        }

        return null;
    }

    private int Summons()
    {
        var n = 0;
        while (true)
        {
            var (offer, rate) = Offers(actions.Prefs.GetInt(SaveKeys.Jewel), elevenOnly: policy != CampaignPolicy.Eager);
            if (offer == null || rate < SkillRate() || actions.Summon(offer.Value).Count == 0)
            {
                return n;
            }

            n++;
        }
    }

    /// <summary>What the next skill level adds per jewel, as the summons are weighed: a twentieth of the
    /// lineup's worth (the player keeps its jewels for a skill that beats every draw it can pay).</summary>
    private double SkillRate()
    {
        if (NextSkillPrice() is not { } price)
        {
            return 0;
        }

        var owned = Owned();
        return 0.05 * Lineup().Sum(u => Worth(u, owned[u])) / price;
    }

    /// <summary>The offer within <paramref name="jewels"/> whose draws raise the lineup's worth most per
    /// jewel (of the eleven-draws only, when asked); null when none helps.</summary>
    private (int? Offer, double Rate) Offers(int jewels, bool elevenOnly)
    {
        var owned = Owned();
        var lineup = Lineup();
        var weakest = lineup.Count < SaveKeys.LineupSlots ? 0 : lineup.Min(u => Worth(u, owned[u]));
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
                if (RuleActions.OfferPrices[offer] <= jewels && rate > bestRate && (!elevenOnly || offer % 2 == 0))
                {
                    best = offer;
                    bestRate = rate;
                }
            }
        }

        return (best, bestRate);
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
