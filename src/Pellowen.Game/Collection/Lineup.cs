using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Collection;

/// <summary>Reading the two saved lineups and drawing a slot, the same on every screen that shows them.</summary>
public static class Lineup
{
    /// <summary>"DeployNumber" names a lineup only when it is 0 or 1.</summary>
    public static bool IsLineup(int deployNumber) => SavedLineup.IsLineup(deployNumber);

    /// <summary>The unit number saved in a slot of a lineup (0 for an empty slot or no lineup).</summary>
    public static int SavedUnit(PrefStore prefs, int deployNumber, int slot) => SavedLineup.SavedUnit(prefs, deployNumber, slot);

    /// <summary>True when any of the eight slots of the lineup holds the unit.</summary>
    public static bool Holds(PrefStore prefs, int deployNumber, int unit)
    {
        var member = false;
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            member |= SavedUnit(prefs, deployNumber, s) == unit;
        }

        return member;
    }

    /// <summary>
    /// The progress of a unit a slot may show: false when the number is no unit or the unit is not
    /// owned (the battle treats such a slot as empty, so the lineup shows it empty too).
    /// </summary>
    public static bool TryShowable(PrefStore prefs, int unit, out UnitProgress progress)
    {
        return UnitDisplay.TryProgress(prefs, unit, out progress);
    }

    /// <summary>
    /// Draws one slot: the unit's picture (evolved or not), its attribute badge and the badge's back
    /// shown; all three hidden for an empty slot or one that names no owned unit.
    /// </summary>
    public static void ShowSlot(PrefStore prefs, int unit, UISprite? picture, UISprite? rspBack, UISprite? rsp)
    {
        if (unit == 0 || !TryShowable(prefs, unit, out var progress))
        {
            picture?.GameObject.SetActive(false);
            rspBack?.GameObject.SetActive(false);
            rsp?.GameObject.SetActive(false);
            return;
        }

        var record = UnitRecords.Of(unit);
        if (picture != null)
        {
            picture.spriteName = record.SpriteName(progress.Evolved);
            picture.GameObject.SetActive(true);
        }

        rspBack?.GameObject.SetActive(true);
        if (rsp != null)
        {
            rsp.spriteName = AttributeSprite(record.Attribute);
            rsp.GameObject.SetActive(true);
        }
    }

    /// <summary>The badge of an attribute 1..3: "RSP1".."RSP3".</summary>
    public static string AttributeSprite(int attribute) => "RSP" + attribute.ToString(CultureInfo.InvariantCulture);
}
