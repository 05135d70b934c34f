/*
 * Sells the offer the store manager has open when the popup's buy button is clicked. Clicked picks
 * BuySummon or BuyCurrency by the manager's menu number, and both call ReadPrice, which takes the
 * price from the popup's label and leaves it in useJewel. Payment comes before any unit or
 * currency is handed out; a refused payment shows the message popup instead. The widget fields
 * must be filled before a click can show its result, which StoreScene does while it builds the
 * scene.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>
/// The offer popup's buy button. A summon pays its jewels and draws one unit or eleven into the
/// result popup; gold and potions are bought with jewels; a jewel pack is not for sale. Everything
/// one click pays and draws reaches the save together.
/// </summary>
public sealed class StorePopup1Buy : ScreenButton
{
    public const string PriceLabelName = "Popup1JewelLabel";

    public StoreManager? storeManager;
    public UILabel? topGoldLabel;
    public UILabel? topJewelLabel;
    public UILabel? topEvolutionPotionLabel;
    public GameObject? Char1Popup;
    public UITexture? Char1Back;
    public UITexture? char1Sprite;
    public UITexture? char1Name;
    public UISprite? char1RankSprite;
    public UILabel? char1LvLabel;
    public UILabel? char1ReinforceLabel;
    public UILabel? char1OneMoreJewelLabel;
    public GameObject? char1TenRJewelSprite;
    public UILabel? char1TenRJewelLabel;
    public UITexture? char1OneMoreText;
    public UITexture? Char1ConfirmText;
    public GameObject? EtcPopup;
    public UITexture? EtcContentText;
    public GameObject? char10Popup;
    public UITexture? char10Back;
    public UISprite?[] character10Sprite = new UISprite?[StoreOffers.MultiDrawCards];
    public UITexture?[] character10Name = new UITexture?[StoreOffers.MultiDrawCards];
    public UISprite?[] character10RankSprite = new UISprite?[StoreOffers.MultiDrawCards];
    public UILabel?[] character10LvLabel = new UILabel?[StoreOffers.MultiDrawCards];
    public UILabel?[] character10ReinforceLabel = new UILabel?[StoreOffers.MultiDrawCards];
    public GameObject? character10TenReinforceJewelSprite;
    public UILabel? character10TenReinforceJewelLabel;
    public UILabel? Char10ReJewelLabel;
    public UITexture? char10ReBuyText;
    public UITexture? char10ConfirmText;
    /// <summary>
    /// Price in jewels from the last successful ReadPrice. A failed read leaves the earlier value
    /// in place, so use it only after ReadPrice has returned true.
    /// </summary>
    public int useJewel;

    protected override void Clicked()
    {
        if (storeManager == null)
        {
            return;
        }

        switch (storeManager.menuNumber)
        {
            case StoreOffers.SummonMenuNumber:
                BuySummon();
                break;
            case StoreOffers.GoldMenuNumber:
                BuyCurrency(SaveKeys.Gold, StoreOffers.Gold);
                break;
            case StoreOffers.EvolutionMenuNumber:
                BuyCurrency(SaveKeys.EvolutionPotion, StoreOffers.Evolution);
                break;
            default:
                // Jewel packs are shown with their prices only: nothing is sold for money.
                break;
        }
    }

    /// <summary>
    /// Finds the price label by name under the button's own parent, so the two must stay siblings.
    /// The printed "2,500" becomes 2500; a missing label or a text such as "25.99" gives false, and
    /// the purchase stops with nothing paid.
    /// </summary>
    private bool ReadPrice()
    {
        var label = Transform.Parent?.Find(PriceLabelName)?.GameObject.GetComponent<UILabel>();
        if (!StoreOffers.TryReadNumber(label?.text, ',', out var price))
        {
            return false;
        }

        useJewel = price;
        return true;
    }

    private void BuySummon()
    {
        var content = storeManager!.contentNumber;
        if (!StoreOffers.IsSummonOffer(content) || !ReadPrice())
        {
            return;
        }

        var multi = StoreOffers.IsMultiDraw(content);
        var repeatPrice = multi ? Char10ReJewelLabel : char1OneMoreJewelLabel;
        // The result popup's repeat button shows the same price: offer 1 puts its 300 jewels on
        // the single label, offer 2 its 3,000 on the multi-draw label.
        if (repeatPrice != null)
        {
            repeatPrice.text = Summoning.N(useJewel);
        }

        // Nothing has been drawn yet, so a refused payment only has to swap the offer popup for
        // the shortage message.
        if (!Summoning.TryPay(World.Prefs, useJewel))
        {
            Summoning.ShowMessage(EtcPopup, EtcContentText, Summoning.JewelShortageText);
            Transform.Parent?.GameObject.SetActive(false);
            return;
        }

        Summoning.PlayGetSound(World);
        Summoning.ShowJewels(World, topJewelLabel);
        Transform.Parent?.GameObject.SetActive(false);
        var popup = multi ? char10Popup : Char1Popup;
        popup?.SetActive(true);
        Caption(multi ? char10ReBuyText : char1OneMoreText, "ReBuyText");
        Caption(multi ? char10ConfirmText : Char1ConfirmText, "ConfirmText");
        var bonusIcon = multi ? character10TenReinforceJewelSprite : char1TenRJewelSprite;
        var bonusText = multi ? character10TenReinforceJewelLabel : char1TenRJewelLabel;
        // Hidden before the draw, because DrawSingle is handed the same two widgets below; hiding
        // them after it could undo what it shows.
        bonusIcon?.SetActive(false);
        bonusText?.GameObject.SetActive(false);

        if (!multi)
        {
            Summoning.DrawSingle(World, SingleCard(), storeManager.Pick(), topJewelLabel, bonusIcon, bonusText);
            return;
        }

        // The first multi-draw pays no bonus for units reaching or at reinforce 10.
        for (var i = 0; i < StoreOffers.MultiDrawCards; i++)
        {
            // The same eleven sets of widgets serve each multi-draw, so a card is cleared before
            // its new unit is shown.
            var card = MultiCard(i);
            var unit = storeManager.Pick();
            card.Clear();
            Summoning.Show(World, card, Summoning.Draw(World.Prefs, unit));
        }
    }

    private void BuyCurrency(string key, StoreMenu menu)
    {
        var k = storeManager!.contentNumber;
        // The range check must come before AmountOf, which indexes with k - 1 and would throw for
        // 0.
        if (k is < 1 or > StoreOffers.Tiles || !ReadPrice())
        {
            return;
        }

        if (!Summoning.TryPay(World.Prefs, useJewel))
        {
            Summoning.ShowMessage(EtcPopup, EtcContentText, Summoning.JewelShortageText);
            Transform.Parent?.GameObject.SetActive(false);
            return;
        }

        // The amount comes from the menu table and the price from the label: gold offer 3 takes
        // 500 jewels and adds 35,000 gold.
        Summoning.Add(World.Prefs, key, menu.AmountOf(k));
        Summoning.PlayGetSound(World);
        // Two balances have changed, the jewels and the currency bought, so the whole bar is
        // refreshed.
        ScreenKit.ShowCurrencies(World.Prefs, topGoldLabel, topJewelLabel, topEvolutionPotionLabel);
        Summoning.ShowMessage(EtcPopup, EtcContentText, Summoning.BuyCompleteText);
        Transform.Parent?.GameObject.SetActive(false);
    }

    private static void Caption(UITexture? widget, string picture)
    {
        if (widget != null)
        {
            LocalizedPicture.Apply(widget, Summoning.LanguageFolder, picture);
        }
    }

    /// <summary>The five widgets of the single result.</summary>
    public SummonCard SingleCard() => new(char1Sprite, char1Name, char1RankSprite, char1LvLabel, char1ReinforceLabel);

    /// <summary>The five widgets of result card <paramref name="i"/> (0..10).</summary>
    public SummonCard MultiCard(int i) => new(At(character10Sprite, i), At(character10Name, i), At(character10RankSprite, i), At(character10LvLabel, i), At(character10ReinforceLabel, i));

    /// <summary>
    /// Gives null past the end of the array, so a shorter widget array yields a card with missing
    /// widgets instead of an exception.
    /// </summary>
    private static T? At<T>(T?[] a, int i)
        where T : class => i < a.Length ? a[i] : null;
}
