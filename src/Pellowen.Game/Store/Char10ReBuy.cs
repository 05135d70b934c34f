/*
 * Repeats the multi-draw from its own result screen. Clicked pays through Summoning.TryPayRepeat,
 * draws every card anew with storeManager.Pick, and credits the bonus jewels at the end. It also
 * switches the button off, and Update switches it on again once Summoning.Fade reports that the
 * fade has ended. Card and At turn the parallel widget arrays into one card for both paths.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>
/// The multi-draw result's ten-more button: eleven more cards at the price on the button, paying a
/// jewel for every card that reaches or already stands at reinforce 10; and the fade-in of the cards.
/// </summary>
public sealed class Char10ReBuy : ScreenButton
{
    public const string PriceLabelName = "Char10ReJewelLabel";

    public StoreManager? storeManager;
    public UILabel? topJewelLabel;
    /// <summary>
    /// Element i of these five arrays belongs to the same card; Card(i) relies on that order.
    /// </summary>
    public UISprite?[] character10Sprite = new UISprite?[StoreOffers.MultiDrawCards];
    public UITexture?[] character10Name = new UITexture?[StoreOffers.MultiDrawCards];
    public UISprite?[] character10RankSprite = new UISprite?[StoreOffers.MultiDrawCards];
    public UILabel?[] character10LvLabel = new UILabel?[StoreOffers.MultiDrawCards];
    public UILabel?[] character10ReinforceLabel = new UILabel?[StoreOffers.MultiDrawCards];
    public GameObject? character10TenReinforceJewelSprite;
    public UILabel? character10TenReinforceJewelLabel;
    public GameObject? EtcPopup;
    public UITexture? EtcContentText;
    public bool boolAlphaChange;

    protected override void Clicked()
    {
        // The manager is tested first, so nothing is charged when there is none to draw from.
        if (storeManager == null || !Summoning.TryPayRepeat(this, PriceLabelName, EtcPopup, EtcContentText, topJewelLabel))
        {
            return;
        }

        // The last round's bonus is hidden first, since a round without a bonus never touches
        // these two again.
        character10TenReinforceJewelSprite?.SetActive(false);
        character10TenReinforceJewelLabel?.GameObject.SetActive(false);
        SetClickable(false);

        var bonus = 0;
        for (var i = 0; i < StoreOffers.MultiDrawCards; i++)
        {
            var card = Card(i);
            card.Clear();
            // Each card is a separate Pick for the same offer, so one unit can come up several
            // times.
            var outcome = Summoning.Draw(World.Prefs, storeManager.Pick());
            Summoning.Show(World, card, outcome);
            // A card counts once, whichever flag is set: three such cards give bonus 3, the text
            // "+ 3" and 3 jewels.
            if (outcome.ReachedTen || outcome.AlreadyTen)
            {
                bonus++;
            }
        }

        if (bonus > 0)
        {
            character10TenReinforceJewelSprite?.SetActive(true);
            if (character10TenReinforceJewelLabel != null)
            {
                character10TenReinforceJewelLabel.text = "+ " + Summoning.N(bonus);
                character10TenReinforceJewelLabel.GameObject.SetActive(true);
            }

            // ShowJewels is given no amount, so the bonus is stored before it is called.
            Summoning.Add(World.Prefs, SaveKeys.Jewel, bonus);
            Summoning.ShowJewels(World, topJewelLabel);
        }
    }

    // The 55 widgets of the eleven cards, gathered once: the fade visits them every frame.
    private UIWidget?[]? faded;

    protected override void Update()
    {
        // The list is filled on the first Update; a widget put into the arrays later is not faded.
        faded ??= [.. AllWidgets()];
        var wasRunning = boolAlphaChange;
        // Fade may change the flag by reference, so its old value is kept to compare: the button
        // comes back just in the frame where the flag changes and Fade returns false.
        if (!Summoning.Fade(At(character10Sprite, 0), faded, ref boolAlphaChange) && wasRunning != boolAlphaChange)
        {
            SetClickable(true);
        }
    }

    /// <summary>The five widgets of card <paramref name="i"/> (0..10).</summary>
    public SummonCard Card(int i) => new(At(character10Sprite, i), At(character10Name, i), At(character10RankSprite, i), At(character10LvLabel, i), At(character10ReinforceLabel, i));

    private IEnumerable<UIWidget?> AllWidgets()
    {
        for (var i = 0; i < StoreOffers.MultiDrawCards; i++)
        {
            foreach (var w in Card(i).Widgets)
            {
                yield return w;
            }
        }
    }

    private void SetClickable(bool on)
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.isEnabled = on;
        }
    }

    /// <summary>
    /// An array shorter than the card count gives null for the missing cards instead of throwing.
    /// </summary>
    private static T? At<T>(T?[] a, int i)
        where T : class => i < a.Length ? a[i] : null;
}
