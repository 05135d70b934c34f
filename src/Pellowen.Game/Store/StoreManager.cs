using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>
/// The store's controller: the currencies at the top, the menu in use, the offer whose popup was
/// opened last, and the draw rule of the summons. Opens on the summon menu unless another screen
/// asked for a menu through <see cref="Tavenor.intTopPlusGoStore"/>.
/// </summary>
public sealed class StoreManager : Component
{
    public const string SceneName = "StoreScene";
    public const string MenuScene = "ChoiceScene";
    public const string ObjectName = "StoreManager";

    public UILabel? goldLabel;
    public UILabel? jewelLabel;
    public UILabel? evolutionPotionLabel;
    public int menuNumber;
    public int contentNumber;
    public StoreMenuButton? goldMenuButton;
    public StoreMenuButton? jewelMenuButton;
    public StoreMenuButton? evolutionMenuButton;
    public UITexture? menuSummonText;
    public UITexture? topText1;
    public UITexture? topText2;
    public UITexture? topText3;
    public UITexture? topText4;
    public UITexture? topText5;
    public UITexture? topText6;

    protected override void Start()
    {
        ScreenKit.ShowCurrencies(World.Prefs, goldLabel, jewelLabel, evolutionPotionLabel);
        menuNumber = StoreOffers.SummonMenuNumber;
        if (menuSummonText != null)
        {
            LocalizedPicture.Apply(menuSummonText, Summoning.LanguageFolder, "MenuSummonText");
        }

        var titles = TopTexts();
        for (var k = 1; k <= StoreOffers.Tiles; k++)
        {
            if (titles[k] is { } t)
            {
                LocalizedPicture.Apply(t, Summoning.LanguageFolder, StoreOffers.Summon.TitleOf(k));
            }
        }

        // Another screen may have asked for a menu; the tab is pressed silently on the player's behalf.
        var tab = Tavenor.Instance.intTopPlusGoStore switch
        {
            1 => goldMenuButton,
            2 => jewelMenuButton,
            4 => evolutionMenuButton,
            _ => null,
        };
        tab?.menuClick();
    }

    protected override void Update()
    {
        // The back key leaves the store, popup or not.
        if (World.Input.GetKeyDown(Key.Escape) && World.HasScene(MenuScene))
        {
            World.LoadScene(MenuScene);
        }
    }

    /// <summary>The six tile titles, element 0 unused.</summary>
    public UITexture?[] TopTexts() => [null, topText1, topText2, topText3, topText4, topText5, topText6];

    /// <summary>
    /// Draws a unit for the offer whose popup was opened (<see cref="contentNumber"/>): a roll of
    /// 1..100 picks one of the offer's four bands, then every unit of the band is equally likely.
    /// 0 for an offer that is not a summon.
    /// </summary>
    public int Pick() => Pick(World.Random, contentNumber);

    /// <summary>The draw rule on a given random source.</summary>
    public static int Pick(Rng random, int contentNumber)
    {
        var bands = StoreOffers.BandsOf(contentNumber);
        if (bands.Length == 0)
        {
            return 0;
        }

        var roll = random.Range(1, 101);
        var band = bands[StoreOffers.BandIndexOf(roll)];
        return random.Range(band.First, band.Last + 1);
    }
}
