using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Rules;

/// <summary>What a victory paid, for the popup to show.</summary>
public sealed record VictoryReward
{
    /// <summary>A day battle: the potions it paid (shown on "EvolutionLabel").</summary>
    public bool Day { get; init; }

    public int Potions { get; init; }

    public int Gold { get; init; }

    public int Jewels { get; init; }

    /// <summary>The last stage, or one outside the campaign: no next stage to offer.</summary>
    public bool NoNextStage { get; init; }

    /// <summary>The first victory of the guide: its circle shows.</summary>
    public bool GuideCircle { get; init; }

    /// <summary>The unit a first clear awarded (its picture shows), or 0.</summary>
    public int AwardedUnit { get; init; }
}

/// <summary>
/// A victory's rewards, award, cleared stage and map page, written to the save in one transaction:
/// a kill leaves the stage either unpaid and uncleared or paid and cleared, never paid and open.
/// </summary>
public static class VictoryRewards
{
    /// <summary>Pays the victory of the battle <paramref name="dayScene"/> names (1 a day battle,
    /// 0 a campaign stage; anything else pays nothing), on day of the month <paramref name="today"/>.</summary>
    public static VictoryReward Pay(PrefStore prefs, Tavenor tavenor, int dayScene, int today)
    {
        using var tx = prefs.BeginTransaction();
        var reward = dayScene switch
        {
            1 => PayDay(prefs, tavenor, today),
            0 => PayStage(prefs, tavenor),
            _ => new VictoryReward(),
        };
        tx.Commit();
        return reward;
    }

    private static VictoryReward PayDay(PrefStore prefs, Tavenor tavenor, int today)
    {
        var potions = prefs.GetInt(SaveKeys.DayChoiceLevel) switch
        {
            0 => tavenor.intEasyReward,
            1 => tavenor.intNormalReward,
            2 => tavenor.intHardReward,
            _ => 0,
        };
        SaveValues.AddCapped(prefs, SaveKeys.EvolutionPotion, potions);
        prefs.SetInt(SaveKeys.DayAdventureDay, today);
        prefs.SetInt(SaveKeys.DayAdventureComplete, 1);
        return new VictoryReward { Day = true, Potions = potions };
    }

    private static VictoryReward PayStage(PrefStore prefs, Tavenor tavenor)
    {
        var s = prefs.GetInt(SaveKeys.NowStageNumber);
        var guide = prefs.GetInt(SaveKeys.QuestCircle) == 0;
        if (guide)
        {
            prefs.SetInt(SaveKeys.QuestCircle, 1);
        }

        // A stage outside the campaign (a quiet stage, or a damaged save) pays and clears nothing.
        var campaign = SaveValues.IsCampaignStage(s);
        var gold = campaign ? CampaignTable.VictoryGold(s) : 0;
        var jewels = campaign ? CampaignTable.VictoryJewels(s) : 0;
        SaveValues.AddCapped(prefs, SaveKeys.Gold, gold);
        SaveValues.AddCapped(prefs, SaveKeys.Jewel, jewels);

        var unit = 0;
        if (campaign && s == prefs.GetInt(SaveKeys.ClearStageNumber))
        {
            if (CampaignTable.Awards.TryGetValue(s, out var award))
            {
                if (award.Page != 0)
                {
                    prefs.SetInt(SaveKeys.StageButton1Label, award.Page);
                }

                if (award.Unit != 0)
                {
                    unit = award.Unit;
                    UnitAward.Give(prefs, unit);
                }
            }

            prefs.SetInt(SaveKeys.ClearStageNumber, s + 1);
        }

        return new VictoryReward
        {
            Gold = gold,
            Jewels = jewels,
            NoNextStage = s >= tavenor.intStageLastNumber || s < 0,
            GuideCircle = guide,
            AwardedUnit = unit,
        };
    }
}
