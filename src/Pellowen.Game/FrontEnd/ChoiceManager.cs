/*
 * Fills the main menu once in Start and then watches the back key in Update. Start reads the saved
 * counters and the quest step, so a count that changes later must be written to its label by the
 * code that changes it, as ChoiceButtons.JewelReward does. Widgets and popups are nullable fields
 * set from outside, and a missing one is skipped. The dark cover doubles as the sign that a popup
 * is open.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>
/// The main menu: its localized captions, the three counters, the guide rings, the developer
/// grants, and the back key (closes whatever popup is open, or asks whether to quit).
/// </summary>
public sealed class ChoiceManager : Component
{
    public const string Folder = "ChoiceScene";

    public GameObject? dark;
    public GameObject? optionPopup;
    public GameObject? creditPopup;
    public GameObject? quitPopup;
    public GameObject? characterAllGet;
    public GameObject? showMeTheMoney;
    public UILabel? goldLabel;
    public UILabel? jewelLabel;
    public UILabel? evolutionPotionLabel;
    /// <summary>
    /// Zero-based credits page, shared by the credit buttons and the page dots; closing a popup
    /// with the back key leaves it as it is.
    /// </summary>
    public int creditNumber;
    public GameObject? circle1;
    public GameObject? circle2;
    public string applicationVersion = "";
    public UITexture? adventureText;
    public UITexture? CharacterText;
    public UITexture? SkillText;
    public UITexture? FreeText;
    public UITexture? StoreText;
    public UITexture? dayAdventureText;
    public UITexture? OptionText;
    public UITexture? quitQuestionText;
    public UITexture? continueText;
    public UITexture? quitText;

    protected override void Start()
    {
        Caption(adventureText, "AdventureText");
        Caption(CharacterText, "CharacterText");
        Caption(SkillText, "SkillText");
        Caption(FreeText, "VideoFreeText");
        Caption(StoreText, "StoreText");
        // The day adventure shares the AdventureText picture; the scene tells the two buttons
        // apart by icon and badge.
        Caption(dayAdventureText, "AdventureText");
        Caption(OptionText, "OptionText");

        var prefs = World.Prefs;
        goldLabel?.text = Count(prefs.GetInt(SaveKeys.Gold));
        jewelLabel?.text = Count(prefs.GetInt(SaveKeys.Jewel));
        evolutionPotionLabel?.text = Count(prefs.GetInt(SaveKeys.EvolutionPotion));

        // Step 0 lights the first ring and steps 1 to 3 the second.
        var step = prefs.GetInt(SaveKeys.QuestCircle);
        if (step == 0)
        {
            circle1?.SetActive(true);
        }
        else if (step is >= 1 and <= 3)
        {
            circle2?.SetActive(true);
        }

        // An evolved first unit means the guide has nothing left to show.
        if (UnitProgress.TryRead(prefs, 1, out var first) && first.Evolved)
        {
            // The next Start reads this 4, which matches neither range above, and lights no ring.
            prefs.SetInt(SaveKeys.QuestCircle, 4);
        }

        if (World.IsDevelopmentBuild)
        {
            characterAllGet?.SetActive(true);
            showMeTheMoney?.SetActive(true);
        }
    }

    protected override void Update()
    {
        // A rewarded video over the menu takes the back key itself.
        if (!World.Input.GetKeyDown(Key.Escape) || AdServices.Of(World).Covers)
        {
            return;
        }

        // One key press does one thing: the return keeps the press that closes a popup from
        // opening the quit question below.
        if (dark is { ActiveSelf: true })
        {
            dark.SetActive(false);
            quitPopup?.SetActive(false);
            creditPopup?.SetActive(false);
            optionPopup?.SetActive(false);
            return;
        }

        dark?.SetActive(true);
        quitPopup?.SetActive(true);
        // These three captions get their pictures here, not in Start, each time the question
        // opens.
        Caption(quitQuestionText, "QuitQuestionText");
        Caption(continueText, "ContinueText");
        Caption(quitText, "QuitText");
    }

    /// <summary>Shows a count as a player reads it.</summary>
    public static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Caption(UITexture? widget, string picture)
    {
        if (widget != null)
        {
            LocalizedPicture.Apply(widget, Folder, picture);
        }
    }
}
