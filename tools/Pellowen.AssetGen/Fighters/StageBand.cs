using System.Globalization;
using Pellowen.Game.Content;

namespace Pellowen.AssetGen.Fighters;

/// <summary>Where a monster's poses go: beside the monsters of the stages that first send it.</summary>
public static class StageBand
{
    /// <summary>The first campaign stage sending the monster ("Monster14"); the day adventure's own come last.</summary>
    public static int FirstStage(string key)
    {
        var n = int.Parse(key.AsSpan("Monster".Length), NumberStyles.Integer, CultureInfo.InvariantCulture);
        var stage = WaveTable.FirstStageOf(n);
        return stage == 0 ? int.MaxValue : stage;
    }
}
