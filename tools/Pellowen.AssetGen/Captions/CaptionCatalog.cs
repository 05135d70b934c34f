using SkiaSharp;
using Pellowen.AssetGen.Style;

namespace Pellowen.AssetGen.Captions;

/// <summary>How a caption is set: size, how wide it may run before it wraps, and its fill.</summary>
/// <remarks><paramref name="BoxAspect"/> is the width over the height of the box the screens mostly
/// fit the kind into (0: none); the layout that shows largest in it wins.</remarks>
public sealed record CaptionKind(string Id, float FontSize, float MaxWidth, bool GoldFill, int MaxLines = 2, float BoxAspect = 0)
{
    /// <summary>Main-menu buttons: the biggest button text.</summary>
    public static readonly CaptionKind MenuButton = new("menu", 46, 300, false, BoxAspect: 4f);
    /// <summary>Ordinary buttons of popups and panels.</summary>
    public static readonly CaptionKind Button = new("button", 38, 260, false, BoxAspect: 3.8f);
    /// <summary>The line of a message or question popup.</summary>
    public static readonly CaptionKind Message = new("message", 42, 620, false, BoxAspect: 4.5f);
    /// <summary>A question on one wide, low line above a picture (the evolution popup's).</summary>
    public static readonly CaptionKind Question = new("question", 42, 620, false, BoxAspect: 9f);
    /// <summary>Stat names beside the icons of the unit detail panel.</summary>
    public static readonly CaptionKind Stat = new("stat", 30, 250, false, BoxAspect: 5.25f);
    /// <summary>Popup titles (skills), also on the narrow skill tiles: two lines where they can.</summary>
    public static readonly CaptionKind Title = new("title", 46, 600, true, BoxAspect: 1.8f);
    /// <summary>A screen's heading on one wide line (the language screen's).</summary>
    public static readonly CaptionKind Heading = new("heading", 46, 600, true, BoxAspect: 10f);
    /// <summary>The big cheer of the evolution animation.</summary>
    public static readonly CaptionKind Cheer = new("cheer", 62, 780, true, BoxAspect: 6.5f);
    /// <summary>Titles of the store's offer tiles (six to a row) and of the offer popup.</summary>
    public static readonly CaptionKind Tile = new("tile", 30, 220, false, BoxAspect: 2.4f);
    /// <summary>Unit names under portraits and on summon cards.</summary>
    public static readonly CaptionKind Name = new("name", 40, 330, false, BoxAspect: 4.2f);
    /// <summary>The title screen's bottom line.</summary>
    public static readonly CaptionKind Hint = new("hint", 44, 900, false, 1);
    /// <summary>The title logo, drawn by its own painter.</summary>
    public static readonly CaptionKind Logo = new("logo", 0, 0, false, 1);
    /// <summary>A whole credits page, one caption line per row ("\n"), drawn by its own painter.</summary>
    public static readonly CaptionKind CreditPage = new("credit", 0, 0, false, 4);

    public SKColor Fill => GoldFill ? Palette.TextGold : Palette.TextFill;
}

/// <summary>One localized picture: folder and name give its resource path.</summary>
public sealed record CaptionEntry(string Folder, string Name, CaptionKind Kind)
{
    public string Key => Folder + "/" + Name;

    public string ResourcePath(string language) => $"Language/{Folder}/{language}/{Name}";
}

/// <summary>Every localized picture the screens ask for.</summary>
public static class CaptionCatalog
{
    public const int UnitCount = 100;

    public static readonly IReadOnlyList<CaptionEntry> All = Build();

    private static List<CaptionEntry> Build()
    {
        var list = new List<CaptionEntry>
        {
            new("StartScene", "PellowenText", CaptionKind.Logo),
            new("StartScene", "BottomText", CaptionKind.Hint),
        };

        foreach (var name in new[] { "AdventureText", "CharacterText", "SkillText", "VideoFreeText", "StoreText", "OptionText" })
        {
            list.Add(new("ChoiceScene", name, CaptionKind.MenuButton));
        }

        list.Add(new("ChoiceScene", "QuitQuestionText", CaptionKind.Message));
        list.Add(new("ChoiceScene", "ContinueText", CaptionKind.Button));
        list.Add(new("ChoiceScene", "QuitText", CaptionKind.Button));
        list.Add(new("ChoiceScene", "CreditText", CaptionKind.Button));
        list.Add(new("LanguageScene", "TitleText", CaptionKind.Heading));

        foreach (var name in new[] { "Deploy1", "Deploy2", "DeployManagement" })
        {
            list.Add(new("StageScene", name, CaptionKind.Button));
        }

        foreach (var name in new[] { "Deploy1", "Deploy2", "DetailDeployText", "DetailLiftText", "DetailEvolutionText" })
        {
            list.Add(new("CharacterScene", name, CaptionKind.Button));
        }

        foreach (var name in new[] { "PhysicalAttackText", "PhysicalDefenseText", "MagicalAttackText", "MagicalDefenseText", "CostText" })
        {
            list.Add(new("CharacterScene", name, CaptionKind.Stat));
        }

        list.Add(new("CharacterScene", "EvolutionStartText", CaptionKind.Question));
        list.Add(new("CharacterScene", "EvolutionSuccessText", CaptionKind.Cheer));

        foreach (var name in new[]
                 {
                     "PhysicalAttackUPText", "PhysicalDefenseUPText", "MagicalAttackUPText", "MagicalDefenseUPText",
                     "AnimalsHPUPText", "BuildingHPUPText", "SPEEDUPText",
                 })
        {
            list.Add(new("SkillScene", name, CaptionKind.Title));
        }

        foreach (var name in new[] { "MenuSummonText", "MenuJewelText", "MenuGoldText", "MenuEvolutionText" })
        {
            list.Add(new("StoreScene", name, CaptionKind.Button));
        }
        foreach (var offer in new[] { "Summon", "Jewel", "Gold", "Evolution" })
        {
            for (int k = 1; k <= 6; k++)
            {
                list.Add(new("StoreScene", "ContentTop" + offer + k, CaptionKind.Tile));
            }
        }

        foreach (var name in new[] { "BuyText", "ReBuyText", "ConfirmText" })
        {
            list.Add(new("StoreScene", name, CaptionKind.Button));
        }

        foreach (var name in new[] { "JewelShortageText", "GoldShortageText", "EvolutionShortageText", "BuyCompleteText" })
        {
            list.Add(new("EtpPopup", name, CaptionKind.Message));
        }

        // The skill popup's level-up note, and the messages of the lineup, store and save.
        foreach (var name in new[] { "LEVELUPText", "EmptyLineupText", "NoPurchaseText", "SaveFailedText" })
        {
            list.Add(new("EtpPopup", name, CaptionKind.Message));
        }

        // The unit detail's level-up button.
        list.Add(new("CharacterScene", "LevelUpText", CaptionKind.Button));

        // The battle's top bar: "Stage" before the stage's number in the label font.
        list.Add(new("BattleScene", "StageText", CaptionKind.Button));

        // The result popups: the outcome, the rewards' words before their amounts, the new
        // unit's line before its name picture, and one hint after a defeat.
        list.Add(new("ResultPopup", "VictoryText", CaptionKind.Cheer));
        list.Add(new("ResultPopup", "DefeatText", CaptionKind.Cheer));
        foreach (var name in new[] { "RewardGoldText", "RewardJewelText", "RewardPotionText", "NewAnimalText" })
        {
            list.Add(new("ResultPopup", name, CaptionKind.Stat));
        }

        foreach (var name in new[] { "HintLevelUpText", "HintEvolveText", "HintSummonText", "HintLineupText" })
        {
            list.Add(new("ResultPopup", name, CaptionKind.Message));
        }

        // The credits' four pages; the people's names stay as they are in every language.
        for (int k = 1; k <= 4; k++)
        {
            list.Add(new("ChoiceScene", "CreditPage" + k, CaptionKind.CreditPage));
        }

        for (int n = 1; n <= UnitCount; n++)
        {
            list.Add(new("CharacterName", "CharacterName" + n, CaptionKind.Name));
        }

        return list;
    }

    /// <summary>Every language has every picture.</summary>
    public static IEnumerable<CaptionEntry> For(string language) => All;
}
