/*
 * Fills and opens the evolution popup for the selected unit without spending anything.
 * CharacterDetailEvolutionConfirm reads the potions again and does the spending.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The detail panel's evolution button: opens the evolution popup with the potions owned
/// against the potions needed.</summary>
public sealed class CharacterDetailEvolution : ScreenButton
{
    public CharacterManager? characterManager;
    public GameObject? EvolutionPopup;
    public GameObject? dark;
    public UITexture? CharacterTexture;
    public UILabel? evolutionLabel;
    public UITexture? confirmText;

    private static readonly Color ShortColor = Color.FromRgb(0xff8a7a);

    protected override void Clicked()
    {
        var world = World;
        if (CollectionGuide.Step(world) == 3)
        {
            CollectionGuide.Hide(world, 6);
            CollectionGuide.Show(world, 7);
        }

        // Without a manager or a selection this is 0 and the popup stays shut.
        var n = characterManager?.SelectedUnit() ?? 0;
        if (n == 0)
        {
            return;
        }

        EvolutionPopup?.SetActive(true);
        dark?.SetActive(true);
        if (confirmText != null)
        {
            LocalizedPicture.Apply(confirmText, CharacterManager.LanguageFolder, "EvolutionStartText");
        }

        // False asks for the picture before evolution, whatever the save says.
        CharacterTexture?.SetTexture(UnitDisplay.PortraitPath(n, false));
        var owned = world.Prefs.GetInt(SaveKeys.EvolutionPotion);
        var cost = UnitRecords.Of(n).EvolutionPotions;
        if (evolutionLabel != null)
        {
            // With a cost of 10, owning 3 shows "3 / 10" in the shortage color, while owning 25
            // shows "10/10" in white: the owned count is capped at the cost.
            evolutionLabel.text = owned < cost
                ? UnitDisplay.Text(owned) + " / " + UnitDisplay.Text(cost)
                : UnitDisplay.Text(cost) + "/" + UnitDisplay.Text(cost);
            // A shortage reads at a glance.
            evolutionLabel.color = owned < cost ? ShortColor : Color.White;
        }
    }
}
