/*
 * Opens the shared offer popup for the tapped tile. The tile's number comes from its object name,
 * and the menu from storeManager.menuNumber, which StoreMenuButton.menuClick sets. The number is
 * left in storeManager.contentNumber, where StoreManager.Pick reads it for later draws. Widgets
 * that are not assigned are skipped.
 */
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>An offer tile ("BackSprite1".."BackSprite6"): opens the offer popup for its offer in the menu in use.</summary>
public sealed class StoreContentButton : ScreenButton
{
    public const string NamePrefix = "BackSprite";
    public const string BuyTextName = "Popup1BuyText";

    public StoreManager? storeManager;
    public GameObject? dark;
    public GameObject? popup1;
    public UITexture? popup1TopText;
    public UISprite? popup1ContentSprite;
    public UISprite? popup1JewelSprite;
    public UILabel? popup1JewelLabel;
    public GameObject? summonTextBack;
    public UISprite? summonText;

    protected override void Clicked()
    {
        // One digit from 1 to 6 must follow the prefix: "BackSprite4" gives 4, while "BackSprite7"
        // and "BackSprite12" give 0.
        var k = TileNumber(Name);
        // Cover and popup open before the checks below, so they show even when the offer cannot be
        // looked up.
        dark?.SetActive(true);
        popup1?.SetActive(true);
        if (popup1?.Transform.Find(BuyTextName)?.GameObject.GetComponent<UITexture>() is { } buyText)
        {
            LocalizedPicture.Apply(buyText, Summoning.LanguageFolder, "BuyText");
        }

        if (storeManager == null || k == 0)
        {
            return;
        }

        storeManager.contentNumber = k;
        if (StoreOffers.ByNumber(storeManager.menuNumber) is not { } menu)
        {
            return;
        }

        // The popup serves every menu, so the captions are switched both on and off here.
        summonTextBack?.SetActive(menu.SummonCaptions);
        summonText?.GameObject.SetActive(menu.SummonCaptions);
        if (menu.SummonCaptions && summonText != null)
        {
            summonText.spriteName = "SummonText" + Summoning.N(k);
        }

        if (popup1TopText != null)
        {
            LocalizedPicture.Apply(popup1TopText, Summoning.LanguageFolder, menu.TitleOf(k));
        }

        if (popup1ContentSprite != null)
        {
            popup1ContentSprite.spriteName = menu.PictureOf(k);
        }

        if (popup1JewelSprite != null)
        {
            popup1JewelSprite.spriteName = menu.PopupIcon;
        }

        if (popup1JewelLabel != null)
        {
            popup1JewelLabel.text = menu.PriceOf(k);
        }

        // The same helper dresses the tiles; here it looks for the "Amount" child directly under
        // the popup.
        StoreMenuButton.ShowAmount(popup1?.Transform, menu, k);
    }

    /// <summary>The digit of a tile's name, 0 for any other name.</summary>
    public static int TileNumber(string name) =>
        name.Length == NamePrefix.Length + 1 && name.StartsWith(NamePrefix, StringComparison.Ordinal) && name[^1] is >= '1' and <= '6'
            ? name[^1] - '0'
            : 0;
}
