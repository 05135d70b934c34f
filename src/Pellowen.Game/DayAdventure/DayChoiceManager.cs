using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using Pellowen.Game.Stage;

namespace Pellowen.Game.DayAdventure;

/// <summary>
/// The day adventure's entry screen: the currencies, the lineup captions and preview, and the
/// level saved last time with its reward and monsters; the back key leaves for the main menu.
/// </summary>
public sealed class DayChoiceManager : Component
{
    public const string SceneName = "DayChoiceScene";
    public const string BattleScene = "DayAdventureScene";

    public UILabel? goldLabel;
    public UILabel? jewelLabel;
    public UILabel? evolutionPotionLabel;
    public UILabel? EvolutionLabel;
    public GameObject?[] bottomCharacterSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] bottomRSPBack = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] bottomRSPSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public UISprite? rspSprite0;
    public UISprite? rspSprite1;
    public GameObject? rspSprite2;
    public UITexture? monsterSprite0;
    public UITexture? monsterSprite1;
    public GameObject? monsterSprite2;
    public GameObject? rspBack2;
    public UISprite? EasyButton;
    public UISprite? NormalButton;
    public UISprite? HardButton;
    public UITexture? deploy1Text;
    public UITexture? deploy2Text;
    public UITexture? deployManagementText;

    private bool leaving;

    protected override void Start()
    {
        var prefs = World.Prefs;
        ScreenKit.ShowCurrencies(prefs, goldLabel, jewelLabel, evolutionPotionLabel);

        // The day screen shares the lineup captions of the stage popup.
        if (deploy1Text != null) LocalizedPicture.Apply(deploy1Text, StageClickButton.LanguageFolder, "Deploy1");
        if (deploy2Text != null) LocalizedPicture.Apply(deploy2Text, StageClickButton.LanguageFolder, "Deploy2");
        if (deployManagementText != null) LocalizedPicture.Apply(deployManagementText, StageClickButton.LanguageFolder, "DeployManagement");

        LineupPreview.Fill(prefs, bottomCharacterSprite, bottomRSPBack, bottomRSPSprite);

        // A level the game never writes shows none: the screen stays as it was built.
        var level = prefs.GetInt(SaveKeys.DayChoiceLevel);
        if (DayLevelView.IsLevel(level))
        {
            DayLevelView.ShowFaces(level, EasyButton, NormalButton, HardButton);
            DayLevelView.ShowReward(Tavenor.Of(World), level, EvolutionLabel);
            DayLevelView.ShowCells(level, rspSprite0, rspSprite1, rspSprite2, monsterSprite0, monsterSprite1, monsterSprite2, rspBack2);
        }
    }

    protected override void Update()
    {
        if (leaving || !World.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        leaving = true;
        World.LoadScene(StageManager.MenuScene);
    }
}
