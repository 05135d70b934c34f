using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Collection;

/// <summary>What the collection screen shows of a unit: its statistics without the battle skills,
/// and the texts of its labels.</summary>
public static class UnitDisplay
{
    /// <summary>The three figures that level, reinforce and evolution change.</summary>
    public readonly record struct Figures(int HP, int PhysicalAttack, int MagicalAttack);

    /// <summary>HP and attacks at a progress, as the battle computes them with no hit-point skill.</summary>
    public static Figures FiguresOf(int unit, UnitProgress progress)
    {
        var ability = new CharacterAbility();
        UnitStats.ComputeUnitStats(unit, progress, 1f, ability);
        return new Figures(ability.intAbilityMaxHP, ability.intAbilityPhysicalAttack, ability.intAbilityMagicalAttack);
    }

    /// <summary>Writes the figures on the detail labels. An attack the unit does not have is left at
    /// the 0 the panel showed when it opened.</summary>
    public static void ShowFigures(UnitRecord record, Figures f, UILabel? hp, UILabel? pa, UILabel? ma)
    {
        if (hp != null)
        {
            hp.text = Text(f.HP);
        }

        if (pa != null && record.BasePhysicalAttack != 0)
        {
            pa.text = Text(f.PhysicalAttack);
        }

        if (ma != null && record.BaseMagicalAttack != 0)
        {
            ma.text = Text(f.MagicalAttack);
        }
    }

    /// <summary>The attribute multiplier as a percentage, at most seven significant digits: 2.1 → "210%".</summary>
    public static string PercentText(float attributePercent)
    {
        var pct = attributePercent * 100f;
        return pct.ToString("G7", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The progress of an owned unit, or false when the save names it not owned (or holds
    /// something that is not a progress value).</summary>
    public static bool TryProgress(PrefStore prefs, int unit, out UnitProgress progress) =>
        UnitProgress.TryRead(prefs, unit, out progress);

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The unit picture of the detail panel and the popups.</summary>
    public static string PortraitPath(int unit, bool evolved) =>
        "animalSprite/" + (evolved ? "AnimalEvol" : "Animal") + Text(unit);

    /// <summary>The unit's name picture in the saved language.</summary>
    public static string NamePath(PrefStore prefs, int unit) =>
        "Language/CharacterName/" + prefs.GetString(SaveKeys.stringLanguage) + "/CharacterName" + Text(unit);
}
