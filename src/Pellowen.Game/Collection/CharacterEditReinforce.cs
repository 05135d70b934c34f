/*
 * Adds one reinforce point to the selected unit, refreshes the label and three figures, and saves
 * the new progress. CharacterManager shows the characterEditReinforce object in development builds
 * only.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The developer's reinforce button on the detail panel: one reinforce point for free.</summary>
public sealed class CharacterEditReinforce : ScreenButton
{
    public CharacterManager? characterManager;
    public UILabel? reinforceLabel;
    public UILabel? hpNumber;
    public UILabel? paNumber;
    public UILabel? maNumber;

    protected override void Clicked()
    {
        var prefs = World.Prefs;
        // The second test runs only if the first found a unit, so progress is filled by then; a
        // unit at MaxReinforce stays unchanged.
        if (!CharacterManager.TrySelected(characterManager, out var n, out var progress) || progress.Reinforce >= UnitProgress.MaxReinforce)
        {
            return;
        }

        // From 3 the copy holds 4, shown as "+4"; labels and save both use this copy.
        var next = progress with { Reinforce = progress.Reinforce + 1 };
        if (reinforceLabel != null)
        {
            reinforceLabel.text = "+" + UnitDisplay.Text(next.Reinforce);
        }

        UnitDisplay.ShowFigures(UnitRecords.Of(n), UnitDisplay.FiguresOf(n, next), hpNumber, paNumber, maNumber);
        prefs.SetString(SaveKeys.Animal(n), next.ToString());
    }
}
