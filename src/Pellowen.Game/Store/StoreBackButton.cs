using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>The store's back button: to the main menu.</summary>
public sealed class StoreBackButton : ScreenButton
{
    protected override void Clicked()
    {
        if (World.HasScene(StoreManager.MenuScene))
        {
            World.LoadScene(StoreManager.MenuScene);
        }
    }
}
