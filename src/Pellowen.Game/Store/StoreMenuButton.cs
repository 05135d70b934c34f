/*
 * Switches the store to the menu of one tab. Clicked and StoreManager.Start both go through
 * menuClick, which finds the menu by the tab's object name, records its number in the
 * StoreManager, repaints the tabs and then refills the tiles. StoreContentButton later reads that
 * number to fill the popup, so tiles and popup agree on the menu. ShowAmount is static because the
 * popup uses it too.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>
/// A menu tab ("SummonMenuBack", "JewelMenuBack", "GoldMenuBack", "EvolutionMenuBack"): selects its
/// menu and dresses the six tiles for it. The selected tab wears the bright face.
/// </summary>
public sealed class StoreMenuButton : ScreenButton
{
    public const string SelectedFace = "MenuChoiceBack";
    public const string Face = "MenuBack";
    /// <summary>
    /// The selected tab gets the higher depth, 3 against 1, so it is drawn over its neighbours.
    /// </summary>
    public const int SelectedDepth = 3;
    public const int Depth = 1;

    /// <summary>Child of each tile that shows what a gold or potion offer gives.</summary>
    public const string AmountName = "Amount";

    public StoreManager? storeManager;
    public UISprite? summonMenuBack;
    /// <summary>
    /// The digit at the end of these field names is the tile's number, which menuClick uses as the
    /// index; a field left null is skipped.
    /// </summary>
    public UISprite? contentSprite1;
    public UISprite? contentSprite2;
    public UISprite? contentSprite3;
    public UISprite? contentSprite4;
    public UISprite? contentSprite5;
    public UISprite? contentSprite6;
    public UITexture? topText1;
    public UITexture? topText2;
    public UITexture? topText3;
    public UITexture? topText4;
    public UITexture? topText5;
    public UITexture? topText6;
    public GameObject? summonTextBack1;
    public GameObject? summonTextBack2;
    public GameObject? summonTextBack3;
    public GameObject? summonTextBack4;
    public GameObject? summonTextBack5;
    public GameObject? summonTextBack6;
    public GameObject? summonText1;
    public GameObject? summonText2;
    public GameObject? summonText3;
    public GameObject? summonText4;
    public GameObject? summonText5;
    public GameObject? summonText6;
    public UISprite? bottomIcon1;
    public UISprite? bottomIcon2;
    public UISprite? bottomIcon3;
    public UISprite? bottomIcon4;
    public UISprite? bottomIcon5;
    public UISprite? bottomIcon6;
    public UILabel? BottomLabel1;
    public UILabel? BottomLabel2;
    public UILabel? BottomLabel3;
    public UILabel? BottomLabel4;
    public UILabel? BottomLabel5;
    public UILabel? BottomLabel6;
    public GameObject? soldOut1;
    public GameObject? soldOut2;
    public GameObject? soldOut3;
    public GameObject? soldOut4;
    public GameObject? soldOut5;
    public GameObject? soldOut6;

    protected override void Clicked() => menuClick();

    /// <summary>What a click on the tab does, without its sound (also used on the player's behalf).</summary>
    public void menuClick()
    {
        // StoreManager.Start has already read this request when it calls here. Clearing it keeps
        // the next visit to the store from jumping to the same menu, and it is cleared even if the
        // name below matches no menu.
        Tavenor.Instance.intTopPlusGoStore = 0;
        // The object's name is the key, so renaming a tab in the scene cuts it off from its menu,
        // and the click then changes nothing on the page.
        var menu = StoreOffers.ByTab(Name);
        if (menu == null)
        {
            return;
        }

        if (storeManager != null)
        {
            storeManager.menuNumber = menu.Number;
        }

        // The summon tab is set through its own reference, whichever tab was clicked; DressTabs
        // then goes over the row this tab stands in.
        if (summonMenuBack != null)
        {
            var selected = menu.Number == StoreOffers.SummonMenuNumber;
            summonMenuBack.spriteName = selected ? SelectedFace : Face;
            summonMenuBack.depth = selected ? SelectedDepth : Depth;
        }

        DressTabs(menu);
        // Element 0 is a null filler, so index k is the tile's number in every array.
        // StoreOffers.Tiles must not exceed 6, or the loop runs past the end.
        UISprite?[] pictures = [null, contentSprite1, contentSprite2, contentSprite3, contentSprite4, contentSprite5, contentSprite6];
        UITexture?[] titles = [null, topText1, topText2, topText3, topText4, topText5, topText6];
        GameObject?[] captionBacks = [null, summonTextBack1, summonTextBack2, summonTextBack3, summonTextBack4, summonTextBack5, summonTextBack6];
        GameObject?[] captions = [null, summonText1, summonText2, summonText3, summonText4, summonText5, summonText6];
        UISprite?[] icons = [null, bottomIcon1, bottomIcon2, bottomIcon3, bottomIcon4, bottomIcon5, bottomIcon6];
        UILabel?[] prices = [null, BottomLabel1, BottomLabel2, BottomLabel3, BottomLabel4, BottomLabel5, BottomLabel6];
        GameObject?[] covers = [null, soldOut1, soldOut2, soldOut3, soldOut4, soldOut5, soldOut6];
        for (var k = 1; k <= StoreOffers.Tiles; k++)
        {
            if (pictures[k] is { } picture)
            {
                picture.spriteName = menu.PictureOf(k);
                // The amount hangs beside the picture, not under it, so the search starts at the
                // picture's parent, the tile.
                ShowAmount(picture.Transform.Parent, menu, k);
            }

            if (titles[k] is { } title)
            {
                LocalizedPicture.Apply(title, Summoning.LanguageFolder, menu.TitleOf(k));
            }

            // Set for every menu, so captions from the summon menu do not linger on another menu's
            // tiles.
            captionBacks[k]?.SetActive(menu.SummonCaptions);
            captions[k]?.SetActive(menu.SummonCaptions);
            if (icons[k] is { } icon)
            {
                icon.spriteName = menu.TileIcon;
            }

            if (prices[k] is { } price)
            {
                price.text = menu.PriceOf(k);
            }

            // Nothing in the store sells out.
            covers[k]?.SetActive(false);
        }
    }

    // Every tab beside this one shows whether its menu is the one in use.
    private void DressTabs(StoreMenu menu)
    {
        // The loop covers this tab as well, since it is a child of the same row. A tab without a
        // parent leaves the row unpainted.
        var row = Transform.Parent;
        if (row == null)
        {
            return;
        }

        for (var i = 0; i < row.ChildCount; i++)
        {
            var tab = row.GetChild(i).GameObject;
            // Children of the row that are not tabs, or have no sprite to paint, are passed over.
            if (tab.GetComponent<StoreMenuButton>() == null || tab.GetComponent<UISprite>() is not { } face)
            {
                continue;
            }

            // Names are compared, not references: the tab named by the menu gets the bright face
            // and its siblings get the plain one.
            var selected = tab.Name == menu.Tab;
            face.spriteName = selected ? SelectedFace : Face;
            face.depth = selected ? SelectedDepth : Depth;
        }
    }

    /// <summary>Gold and potion offers say what they give beside the picture (on a tile or the popup).</summary>
    public static void ShowAmount(Transform? tile, StoreMenu menu, int k)
    {
        // A tile or popup without this child is left as it is.
        var amount = tile?.Find(AmountName)?.GameObject;
        if (amount == null)
        {
            return;
        }

        var gives = menu.AmountOf(k);
        // An amount of 0 hides the child, which also clears what an earlier menu showed there.
        amount.SetActive(gives > 0);
        if (gives > 0)
        {
            if (amount.GetComponentInChildren<UILabel>(true) is { } label)
            {
                // The invariant culture fixes the separator whatever the player's language: 12000
                // becomes "+12,000".
                label.text = "+" + gives.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            }

            // The icon is found by its name directly under the amount; without it the number still
            // shows.
            if (amount.Transform.Find("AmountIcon")?.GameObject.GetComponent<UISprite>() is { } icon)
            {
                icon.spriteName = menu.AmountIcon;
            }
        }
    }
}
