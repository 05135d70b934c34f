using Pellowen.Engine;

namespace Pellowen.Game.Data;

/// <summary>Writes that keep saved values in their range.</summary>
public static class SaveValues
{
    /// <summary>Adds to a counter (gold, jewels, potions), stopping at the largest integer instead of
    /// wrapping round to a negative balance; a counter never goes below 0 by an addition.</summary>
    public static void AddCapped(PrefStore prefs, string key, int amount) =>
        prefs.SetInt(key, (int)Math.Clamp((long)prefs.GetInt(key) + amount, Math.Min(0, prefs.GetInt(key)), int.MaxValue));

    /// <summary>True for a stage of the campaign, 1..111: the only stages that pay and clear.</summary>
    public static bool IsCampaignStage(int stage) => stage is >= 1 and <= Content.WaveTable.LastStage;
}
