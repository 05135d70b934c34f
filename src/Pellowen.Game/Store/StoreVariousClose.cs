using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>
/// Closes a store popup: the offer popup's cancel, the result popups' confirm buttons and the
/// message's confirm. The popup (the button's parent) and the dimming layer "Dark" (beside the
/// popups' holder, three levels up) go away together.
/// </summary>
public sealed class StoreVariousClose : ScreenButton
{
    public static readonly string[] Closers = ["Popup1CancelSprite", "Char1Confirm", "Char10Confirm", "EtcConfirmSprite"];

    protected override void Clicked()
    {
        if (Array.IndexOf(Closers, Name) < 0)
        {
            return;
        }

        Transform.Parent?.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
    }
}
