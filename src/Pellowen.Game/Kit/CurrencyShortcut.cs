using Pellowen.Game.Data;

namespace Pellowen.Game.Kit;

/// <summary>
/// The small "+" at the end of a currency counter: straight to the store's offers of that currency
/// (gold, jewels or potions), so a shortage is one tap from its remedy.
/// </summary>
public sealed class CurrencyShortcut : ScreenButton
{
    public const string StoreScene = "StoreScene";

    /// <summary>The store menu to open: 1 gold, 2 jewels, 4 evolution potions.</summary>
    public int storeMenu;
    private bool leaving;

    protected override void Clicked()
    {
        if (leaving || !World.HasScene(StoreScene))
        {
            return;
        }

        leaving = true;
        Tavenor.Of(World).intTopPlusGoStore = storeMenu;
        World.LoadScene(StoreScene);
    }
}
