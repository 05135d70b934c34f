/*
 * Draws the campaign map once in Start from the saved preferences: currencies, guide ring, one
 * page of stage buttons and the lineup. After that Update only handles the escape key. The page
 * shown is kept in the stage labels themselves, which StageArrowButton and StageMapLook read back,
 * so each label must hold its stage number even when hidden.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>
/// The campaign map: the currencies, the guide ring of the first steps, the page of fifteen stages
/// the player last opened from, and the selected lineup; the back key closes the stage popup or
/// leaves for the main menu.
/// </summary>
public sealed class StageManager : Component
{
    public const string SceneName = "StageScene";
    public const string MenuScene = "ChoiceScene";
    public const string BackObjectsPath = "UI Root/BackObjects";

    public UILabel? goldLabel;
    public UILabel? jewelLabel;
    public UILabel? evolutionPotionLabel;
    public GameObject? dark;
    public GameObject? deploy;
    public GameObject? circle3;
    /// <summary>
    /// One slot longer than the page, because buttons are numbered from 1 and the drawing loop
    /// never touches index 0.
    /// </summary>
    public UISprite?[] stageButtonSprite = new UISprite?[StagePage.ButtonsPerPage + 1];
    public UILabel?[] stageLabel = new UILabel?[StagePage.ButtonsPerPage + 1];
    public UILabel?[] lockLabel = new UILabel?[StagePage.ButtonsPerPage + 1];
    public UISprite?[] bossText = new UISprite?[StagePage.ButtonsPerPage + 1];
    public int[] bossNumber = StagePage.BossStages();
    public GameObject?[] bottomCharacterSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] bottomRSPBack = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] bottomRSPSprite = new GameObject?[SaveKeys.LineupSlots + 1];

    private bool leaving;

    protected override void Start()
    {
        var prefs = World.Prefs;
        ScreenKit.ShowCurrencies(prefs, goldLabel, jewelLabel, evolutionPotionLabel);

        var guide = prefs.GetInt(SaveKeys.QuestCircle);
        var back = World.Find(BackObjectsPath)?.Transform;
        if (guide == 0)
        {
            back?.Find("CirclePanel/Circle2")?.GameObject.SetActive(true);
        }
        else if (guide == 1)
        {
            back?.Find("CirclePanel/Circle1")?.GameObject.SetActive(true);
        }

        var last = Tavenor.Of(World).intStageLastNumber;
        // Rounds the saved stage down to the start of its page: 20 gives 1 + 19 / 15 * 15 = 16,
        // and a saved 0 gives 1.
        var first = StagePage.PageOf(prefs.GetInt(SaveKeys.StageButton1Label), last);
        var cleared = StagePage.Cleared(prefs, last);
        for (var i = 1; i <= StagePage.ButtonsPerPage; i++)
        {
            var n = first + i - 1;
            StagePage.Draw(i, n, cleared, bossNumber, stageButtonSprite, stageLabel, lockLabel, bossText);
            // Hide must follow Draw, which switches widgets on. With 111 stages the last page
            // starts at 106, so buttons 7 to 15 are hidden.
            if (n > last)
            {
                StagePage.Hide(i, stageButtonSprite, stageLabel, lockLabel, bossText);
            }
        }

        LineupPreview.Fill(prefs, bottomCharacterSprite, bottomRSPBack, bottomRSPSprite);
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape) || leaving)
        {
            return;
        }

        // The dark cover stands for an open popup: while it is visible the key closes things
        // instead of leaving.
        if (dark == null || !dark.ActiveInHierarchy)
        {
            // Set before loading so that a further key press cannot ask for the menu again.
            leaving = true;
            World.LoadScene(MenuScene);
            return;
        }

        dark.SetActive(false);
        deploy?.SetActive(false);
        circle3?.SetActive(false);
    }
}
