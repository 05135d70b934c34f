using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Content;

namespace Pellowen.Game.Battle.Rules;

/// <summary>What a deploy slot fields: the unit, its progress and its table record.</summary>
public readonly record struct SlotUnit(int Unit, UnitProgress Progress, UnitRecord Record)
{
    /// <summary>The fighter template every unit deployed from the slot copies.</summary>
    public string TemplatePath => (Progress.Evolved ? TemplatePaths.EvolvedPrefix : TemplatePaths.AnimalPrefix) + Unit.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot's picture, "Animal" + N or "AnimalEvol" + N.</summary>
    public string Picture => Record.SpriteName(Progress.Evolved);

    public string AttributeSprite => "RSP" + Record.Attribute.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Which unit each of the eight deploy slots fields and with what statistics. A slot whose saved
/// lineup entry names no unit, or a unit whose progress reads as not owned, is empty: the battle
/// goes on without it, as the screens show it empty too.
/// </summary>
public static class SlotFilling
{
    public static bool TryUnit(PrefStore prefs, int deployNumber, int slot, out SlotUnit unit)
    {
        if (SavedLineup.TryFielded(prefs, deployNumber, slot, out var n, out var progress))
        {
            unit = new SlotUnit(n, progress, UnitRecords.Of(n));
            return true;
        }

        unit = default;
        return false;
    }

    /// <summary>The slot unit's battle statistics, with the unit hit-point skill.</summary>
    public static void ComputeStats(SlotUnit unit, IReadOnlyList<int> skillLevels, Tavenor tavenor, CharacterAbility into) =>
        UnitStats.ComputeUnitStats(unit.Unit, unit.Progress, tavenor.floatSkillHP[skillLevels[SkillLevels.UnitHP]], into);
}
