/*
 * Checks the selected unit and the potions, saves the evolution and then runs the success popup on
 * timers. Potions and progress are committed before any picture changes, so the animation only
 * displays a result already saved. Two chains of Invoke calls run side by side: one changes the
 * background every FrameDelay and ends by showing the caption, the other raises the portrait's
 * alpha until it is whole. The detail panel and the lineup bar are refreshed in the same click,
 * without reloading the scene.
 */
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>
/// The evolution popup's confirm: spends the potions, evolves the selected unit and plays the
/// success popup: the background flickers through its four frames while the evolved picture fades in.
/// </summary>
public sealed class CharacterDetailEvolutionConfirm : ScreenButton
{
    public const string GetSoundName = "GetSound";
    /// <summary>
    /// From 0 to 1 takes about 100 steps of 0.01; at 0.015 s each that makes 1.5 s.
    /// </summary>
    public const float AlphaStep = 0.01f;
    public const float AlphaDelay = 0.015f;
    public const float FrameDelay = 0.2f;

    public CharacterManager? characterManager;
    public CharacterBackButton? characterBackButton;

    /// <summary>The lineup bar's unit pictures; index = slot 1..8, element 0 not used.</summary>
    public UISprite?[] bottomCharacterSprite = new UISprite?[SaveKeys.LineupSlots + 1];
    public GameObject? dark;
    public GameObject? etcPopup;
    public UITexture? etcContentText;
    public GameObject? evolutionSuccessPopup;
    public UITexture? evolutionSuccessText;
    public UITexture? evolutionSuccessBack;
    public UITexture? evolutionCharacterTexture;
    public UILabel? topEvolutionPotionLabel;
    public UITexture? detailCharacterTexture;
    public UILabel? hpNumber;
    public UILabel? paNumber;
    public UILabel? maNumber;

    protected override void Clicked()
    {
        var world = World;
        var prefs = world.Prefs;
        if (CollectionGuide.Step(world) == 3)
        {
            CollectionGuide.Hide(world, 7);
            CollectionGuide.Show(world, 8);
        }

        // Set ahead of the checks, so the flag is raised even by a click that ends in a shortage.
        if (characterBackButton != null)
        {
            characterBackButton.animalAbilityChange = true;
        }

        if (!CharacterManager.TrySelected(characterManager, out var n, out var progress))
        {
            return;
        }

        var record = UnitRecords.Of(n);
        var cost = record.EvolutionPotions;
        var potions = prefs.GetInt(SaveKeys.EvolutionPotion);
        // Owning exactly the cost is enough and leaves 0. On a shortage the message popup replaces
        // this one, and dark is left as it is.
        if (potions < cost)
        {
            etcPopup?.SetActive(true);
            if (etcContentText != null)
            {
                LocalizedPicture.Apply(etcContentText, CharacterManager.MessageFolder, "EvolutionShortageText");
            }

            Transform.Parent?.GameObject.SetActive(false);
            return;
        }

        // An evolved unit has no evolution button; a second confirm (a save edited behind the
        // screen's back) takes nothing and changes nothing.
        if (progress.Evolved)
        {
            Transform.Parent?.GameObject.SetActive(false);
            dark?.SetActive(false);
            return;
        }

        Invoke(nameof(VoidGetSound), 0.1f);
        // Copies the progress with one field changed, so level and reinforce carry over into the
        // save.
        var evolved = progress with { Evolved = true };
        // Both writes share a transaction, so that potions are not spent without the evolution
        // being saved, nor the other way round.
        using (var tx = prefs.BeginTransaction())
        {
            prefs.SetInt(SaveKeys.EvolutionPotion, potions - cost);
            prefs.SetString(SaveKeys.Animal(n), evolved.ToString());
            tx.Commit();
        }

        if (topEvolutionPotionLabel != null)
        {
            topEvolutionPotionLabel.text = UnitDisplay.Text(potions - cost);
        }

        // The fade starts 0.5 s in, between the second and third background change, by which time
        // the alpha has been set to 0 below.
        Invoke(nameof(evolutionCharacterAlpha), 0.5f);
        dark?.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
        evolutionSuccessPopup?.SetActive(true);
        if (evolutionCharacterTexture != null)
        {
            evolutionCharacterTexture.alpha = 0f;
        }

        // The caption comes with the last frame.
        if (evolutionSuccessText != null)
        {
            evolutionSuccessText.mainTexture = null;
        }

        // Starts the background chain: frame 1 now, 2 at 0.2 s, 1 at 0.4 s, 2 at 0.6 s, 3 at 0.8
        // s, and 4 with the caption at 1.0 s.
        Invoke(nameof(EvolutionSuccessBack2), FrameDelay);
        evolutionSuccessBack?.SetTexture("Animation/EvolutionSuccessBack1");
        // The panel behind the popup gets the evolved portrait too, so it is already right when
        // the popup closes.
        detailCharacterTexture?.SetTexture(UnitDisplay.PortraitPath(n, true));
        evolutionCharacterTexture?.SetTexture(UnitDisplay.PortraitPath(n, true));
        UnitDisplay.ShowFigures(record, UnitDisplay.FiguresOf(n, evolved), hpNumber, paNumber, maNumber);

        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        // Only the current lineup is on the bar, so just its slots are compared; a slot holding
        // another unit keeps its sprite.
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            if (Lineup.IsLineup(deployNumber) && Lineup.SavedUnit(prefs, deployNumber, s) == n && bottomCharacterSprite[s] is { } slot)
            {
                slot.spriteName = record.SpriteName(true);
            }
        }
    }

    public void VoidGetSound() => GameAudio.PlayEffect(World, World.Find(GetSoundName)?.GetComponent<AudioSource>());

    /// <summary>
    /// Each frame method sets its picture and schedules the next one, so dropping one Invoke would
    /// stop the chain there and the caption would not appear.
    /// </summary>
    public void EvolutionSuccessBack2()
    {
        evolutionSuccessBack?.SetTexture("Animation/EvolutionSuccessBack2");
        Invoke(nameof(EvolutionSuccessBack21), FrameDelay);
    }

    public void EvolutionSuccessBack21()
    {
        evolutionSuccessBack?.SetTexture("Animation/EvolutionSuccessBack1");
        Invoke(nameof(EvolutionSuccessBack12), FrameDelay);
    }

    public void EvolutionSuccessBack12()
    {
        evolutionSuccessBack?.SetTexture("Animation/EvolutionSuccessBack2");
        Invoke(nameof(EvolutionSuccessBack3), FrameDelay);
    }

    public void EvolutionSuccessBack3()
    {
        evolutionSuccessBack?.SetTexture("Animation/EvolutionSuccessBack3");
        Invoke(nameof(EvolutionSuccessBack4), FrameDelay);
    }

    /// <summary>
    /// Last link: it schedules nothing further, and frame 4 stays.
    /// </summary>
    public void EvolutionSuccessBack4()
    {
        evolutionSuccessBack?.SetTexture("Animation/EvolutionSuccessBack4");
        if (evolutionSuccessText != null)
        {
            LocalizedPicture.Apply(evolutionSuccessText, CharacterManager.LanguageFolder, "EvolutionSuccessText");
        }
    }

    /// <summary>One step of the evolved picture's fade-in, about 1.5 s from nothing to whole.</summary>
    public void evolutionCharacterAlpha()
    {
        if (evolutionCharacterTexture == null)
        {
            return;
        }

        // Repeated float additions may miss 1 by a little, so the test is "below 1" and the end
        // value is set outright afterwards. That last pass schedules no further step, which ends
        // the fade.
        if (evolutionCharacterTexture.alpha < 1f)
        {
            evolutionCharacterTexture.alpha += AlphaStep;
            Invoke(nameof(evolutionCharacterAlpha), AlphaDelay);
            return;
        }

        evolutionCharacterTexture.alpha = 1f;
    }
}
