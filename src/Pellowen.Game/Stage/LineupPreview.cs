using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Stage;

/// <summary>
/// The selected lineup along the bottom of the map and the day screen: each slot shows its unit's
/// picture and attribute badge; an empty slot is hidden. Slots are only hidden here, never shown
/// again: they start visible as the screen is built.
/// </summary>
public static class LineupPreview
{
    public static void Fill(PrefStore prefs, GameObject?[] picture, GameObject?[] rspBack, GameObject?[] rspSprite)
    {
        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        for (var i = 1; i <= SaveKeys.LineupSlots; i++)
        {
            // Any lineup but the two counts as empty.
            var n = deployNumber is 0 or 1 ? prefs.GetInt(SaveKeys.LineupSlot(deployNumber, i)) : 0;

            // A slot naming no unit of the game, or one the player does not own (a save edited
            // by hand), shows as empty, as the battle treats it, rather than a lone badge.
            if (n == 0 || !UnitRecords.IsUnit(n) || prefs.GetString(SaveKeys.Animal(n)).Length == 0)
            {
                StagePage.At(picture, i)?.SetActive(false);
                StagePage.At(rspBack, i)?.SetActive(false);
                StagePage.At(rspSprite, i)?.SetActive(false);
                continue;
            }

            var record = UnitRecords.Of(n);
            var flag = prefs.GetString(SaveKeys.Animal(n)).Split(',')[0];
            if (StagePage.At(picture, i)?.GetComponent<UISprite>() is { } pic && flag is "0" or "1")
            {
                pic.spriteName = record.SpriteName(evolved: flag == "1");
            }

            if (StagePage.At(rspSprite, i)?.GetComponent<UISprite>() is { } badge)
            {
                badge.spriteName = "RSP" + record.Attribute.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
