using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;

namespace Pellowen.Game.Stage;

/// <summary>
/// The selected lineup along the bottom of the map and the day screen, drawn as every screen draws
/// a lineup slot: the unit's picture and attribute badge, or nothing for an empty slot, for a
/// lineup other than the two, or for a slot naming no owned unit of the game (a save edited by
/// hand), which the battle treats as empty too.
/// </summary>
public static class LineupPreview
{
    public static void Fill(PrefStore prefs, GameObject?[] picture, GameObject?[] rspBack, GameObject?[] rspSprite)
    {
        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        for (var i = 1; i <= SaveKeys.LineupSlots; i++)
        {
            Lineup.ShowSlot(prefs, Lineup.SavedUnit(prefs, deployNumber, i), Widget(picture, i), Widget(rspBack, i), Widget(rspSprite, i));
        }
    }

    private static UISprite? Widget(GameObject?[] slots, int i) => StagePage.At(slots, i)?.GetComponent<UISprite>();
}
