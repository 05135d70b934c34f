/*
 * Charges gold for one level of the selected unit, saves both and brings the open panel up to
 * date. The price is taken from the text of goldLabel, with the record's price as fallback when
 * the label is missing or not a number. The label is therefore input as well as display, and each
 * level-up writes the next price into it for the following click.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The detail panel's level-up button: raises the selected unit one level for gold.</summary>
public sealed class CharacterDetailLevelUp : ScreenButton
{
    public CharacterManager? characterManager;
    public CharacterBackButton? characterBackButton;
    public UILabel? topGold;
    public UILabel? lvLabel;
    /// <summary>
    /// Read back as the price on a click, so it must hold a bare integer.
    /// </summary>
    public UILabel? goldLabel;
    public UILabel? hpNumber;
    public UILabel? paNumber;
    public UILabel? maNumber;
    public GameObject? etcPopup;
    public UITexture? etcContentText;
    public GameObject? dark;
    public GameObject? goldSprite;
    public GameObject? levelupText;
    public GameObject? maxlvText;

    protected override void Clicked()
    {
        var world = World;
        var prefs = world.Prefs;
        if (CollectionGuide.Step(world) == 2)
        {
            CollectionGuide.Hide(world, 9);
            CollectionGuide.Show(world, 6);
            prefs.SetInt(SaveKeys.QuestCircle, 3);
        }

        if (characterBackButton != null)
        {
            characterBackButton.animalAbilityChange = true;
        }

        if (!CharacterManager.TrySelected(characterManager, out var n, out var progress))
        {
            return;
        }

        var record = UnitRecords.Of(n);

        // The price is the one the player was shown.
        var price = goldLabel != null && int.TryParse(goldLabel.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown)
            ? shown
            : record.LevelUpPrice(progress.Level);
        // A unit at the top level is turned away before gold is looked at, so it brings up no
        // shortage message.
        if (progress.Level >= UnitProgress.MaxLevel)
        {
            return;
        }

        var gold = prefs.GetInt(SaveKeys.Gold);
        // Gold equal to the price suffices: 500 against 500 goes through and leaves 0.
        if (gold < price)
        {
            dark?.SetActive(true);
            etcPopup?.SetActive(true);
            if (etcContentText != null)
            {
                LocalizedPicture.Apply(etcContentText, CharacterManager.MessageFolder, "GoldShortageText");
            }

            return;
        }

        // A changed copy: evolution and reinforce stay as they were.
        var next = progress with { Level = progress.Level + 1 };

        // Price and level reach the save together: a click is one store group, and a call from
        // anywhere else opens its own.
        using (var tx = prefs.BeginTransaction())
        {
            prefs.SetInt(SaveKeys.Gold, gold - price);
            prefs.SetString(SaveKeys.Animal(n), next.ToString());
            tx.Commit();
        }

        if (topGold != null)
        {
            topGold.text = UnitDisplay.Text(gold - price);
        }

        // The price for the level after this one; leaving the old text would charge the old price
        // next time.
        if (goldLabel != null)
        {
            goldLabel.text = UnitDisplay.Text(record.LevelUpPrice(next.Level));
        }

        if (lvLabel != null)
        {
            lvLabel.text = "Lv" + UnitDisplay.Text(next.Level);
        }

        UnitDisplay.ShowFigures(record, UnitDisplay.FiguresOf(n, next), hpNumber, paNumber, maNumber);
        // Matches what CharacterClickButton sets when it opens a unit already at the top level, so
        // the panel looks the same either way.
        if (next.Level == UnitProgress.MaxLevel)
        {
            goldLabel?.GameObject.SetActive(false);
            goldSprite?.SetActive(false);
            levelupText?.SetActive(false);
            maxlvText?.SetActive(true);
        }
    }
}
