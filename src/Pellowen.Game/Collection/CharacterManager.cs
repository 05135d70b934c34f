using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The collection screen's controller: the grid of 100 cards, the currencies, the lineup bar
/// and the unit selected for the detail panel.</summary>
public sealed class CharacterManager : Component
{
    public const string SceneName = "CharacterScene";
    public const string ObjectName = "CharacterManager";
    public const string ObjectsPath = "UI Root/BackObjects/Objects";
    public const string DeployTextPath = "CharacterDetail/Button/DeployButton/DeployText";
    public const string LanguageFolder = "CharacterScene";
    public const string MessageFolder = "EtpPopup";
    public const string DeployText = "DetailDeployText";
    public const string LiftText = "DetailLiftText";

    /// <summary>Card picture of each unit; index = unit number, element 0 not used.</summary>
    public UISprite?[] characterSprite = new UISprite?[UnitRecords.Count + 1];
    public UILabel?[] characterlevel = new UILabel?[UnitRecords.Count + 1];
    public UILabel?[] characterReinforce = new UILabel?[UnitRecords.Count + 1];
    public UITexture?[] characterName = new UITexture?[UnitRecords.Count + 1];
    public GameObject?[] rSPBack = new GameObject?[UnitRecords.Count + 1];
    public GameObject?[] rSPSprite = new GameObject?[UnitRecords.Count + 1];
    public GameObject?[] quiestionSprite = new GameObject?[UnitRecords.Count + 1];

    /// <summary>Unit picture of each lineup slot; index = slot 1..8, element 0 not used.</summary>
    public GameObject?[] bottomCharacterSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] bottomRSPBack = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] bottomRSPSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject? middle;
    public GameObject? characterDetail;
    public UILabel? goldLabel;
    public UILabel? jewelLabel;
    public UILabel? evolutionPotionLabel;
    public UIScrollBar? characterScrollValue;

    /// <summary>The selected unit number in decimal; empty when no unit is selected.</summary>
    public string clickNumber = "";
    public GameObject? characterEditReinforce;
    public UILabel? animalNumberLabel;
    public UITexture? deploy1Text;
    public UITexture? deploy2Text;

    /// <summary>Owned units, counted once at start.</summary>
    public int animalCount;

    protected override void Awake()
    {
        var prefs = World.Prefs;
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            characterName[n]?.SetTexture(UnitDisplay.NamePath(prefs, n));
        }

        if (deploy1Text != null)
        {
            LocalizedPicture.Apply(deploy1Text, LanguageFolder, "Deploy1");
        }

        if (deploy2Text != null)
        {
            LocalizedPicture.Apply(deploy2Text, LanguageFolder, "Deploy2");
        }
    }

    protected override void Start()
    {
        var prefs = World.Prefs;
        Kit.ScreenKit.ShowCurrencies(prefs, goldLabel, jewelLabel, evolutionPotionLabel);
        if (characterScrollValue != null)
        {
            characterScrollValue.Value = prefs.GetFloat(SaveKeys.CharacterScrollValue);
        }

        switch (CollectionGuide.Step(World))
        {
            case 1:
                CollectionGuide.Show(World, 3);
                break;
            case 2 or 3:
                CollectionGuide.Show(World, 2);
                break;
        }

        animalCount = 0;
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            if (UnitDisplay.TryProgress(prefs, n, out _))
            {
                animalCount++;
            }
        }

        if (animalNumberLabel != null)
        {
            animalNumberLabel.text = UnitDisplay.Text(animalCount) + "/" + UnitDisplay.Text(UnitRecords.Count);
        }

        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            ShowCard(prefs, n);
        }

        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            Lineup.ShowSlot(prefs, Lineup.SavedUnit(prefs, deployNumber, s), SpriteOf(bottomCharacterSprite[s]), SpriteOf(bottomRSPBack[s]), SpriteOf(bottomRSPSprite[s]));
        }

        characterEditReinforce?.SetActive(World.IsDevelopmentBuild);
    }

    // A progress value that cannot be read (not three fields) is left in the save untouched, but
    // nothing can be shown of it: the card stays covered and the count leaves it out.
    private void ShowCard(PrefStore prefs, int n)
    {
        if (!UnitDisplay.TryProgress(prefs, n, out var progress))
        {
            rSPBack[n]?.SetActive(false);
            rSPSprite[n]?.SetActive(false);
            quiestionSprite[n]?.SetActive(true);
            return;
        }

        var record = UnitRecords.Of(n);
        quiestionSprite[n]?.SetActive(false);
        if (progress.Evolved && characterSprite[n] is { } picture)
        {
            picture.spriteName = record.SpriteName(true);
        }

        if (characterlevel[n] is { } level)
        {
            level.text = "LV " + UnitDisplay.Text(progress.Level);
        }

        if (characterReinforce[n] is { } reinforce)
        {
            reinforce.text = "+ " + UnitDisplay.Text(progress.Reinforce);
        }

        rSPBack[n]?.SetActive(true);
        if (rSPSprite[n]?.GetComponent<UISprite>() is { } rsp)
        {
            rsp.spriteName = Lineup.AttributeSprite(record.Attribute);
            rsp.GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        // The device back key: an open popup closes as its own button closes it; otherwise from the
        // detail back to the grid (nothing else changes), from the grid always to the main menu.
        foreach (var path in CharacterVariousClose.BackKeyOrder)
        {
            if (World.Find(path) is { ActiveInHierarchy: true } button && button.GetComponent<CharacterVariousClose>() is { } close)
            {
                using var tx = World.Prefs.BeginTransaction();
                close.Close();
                tx.Commit();
                return;
            }
        }

        if (characterDetail != null && characterDetail.ActiveSelf)
        {
            characterDetail.SetActive(false);
            middle?.SetActive(true);
            return;
        }

        World.LoadScene("ChoiceScene");
    }

    /// <summary>The selected unit, or 0 when none (or the text is no unit number).</summary>
    public int SelectedUnit() =>
        int.TryParse(clickNumber, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && UnitRecords.IsUnit(n) ? n : 0;

    /// <summary>The unit the detail panel shows and its saved progress; false when none is shown or it is not owned.</summary>
    public static bool TrySelected(CharacterManager? manager, out int unit, out UnitProgress progress)
    {
        unit = manager?.SelectedUnit() ?? 0;
        progress = default;
        return unit != 0 && UnitDisplay.TryProgress(manager!.World.Prefs, unit, out progress);
    }

    public static UISprite? SpriteOf(GameObject? go) => go?.GetComponent<UISprite>();
}
