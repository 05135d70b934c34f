using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>
/// The single result's one-more button: the same offer again at the price on the button, and the
/// fade-in of the result. After its own click it waits, switched off, until the result is shown.
/// </summary>
public sealed class Char1ReBuy : ScreenButton
{
    public const string PriceLabelName = "Char1OneMoreJewelLabel";

    public StoreManager? storeManager;
    public UILabel? topJewelLabel;
    public UITexture? char1Sprite;
    public UITexture? char1Name;
    public UISprite? char1RankSprite;
    public UILabel? char1LvLabel;
    public UILabel? char1ReinforceLabel;
    public GameObject? char1TenRJewelSprite;
    public UILabel? char1TenRJewelLabel;
    public GameObject? EtcPopup;
    public UITexture? EtcContentText;
    public bool boolAlphaChange;

    private SummonCard Card => new(char1Sprite, char1Name, char1RankSprite, char1LvLabel, char1ReinforceLabel);

    protected override void Clicked()
    {
        if (storeManager == null || !Summoning.TryPayRepeat(this, PriceLabelName, EtcPopup, EtcContentText, topJewelLabel))
        {
            return;
        }

        char1TenRJewelSprite?.SetActive(false);
        char1TenRJewelLabel?.GameObject.SetActive(false);
        SetClickable(false);

        Summoning.DrawSingle(World, Card, storeManager.Pick(), topJewelLabel, char1TenRJewelSprite, char1TenRJewelLabel);
    }

    private UIWidget?[]? faded;

    protected override void Update()
    {
        faded ??= [.. Card.Widgets];
        var wasRunning = boolAlphaChange;
        if (!Summoning.Fade(char1Sprite, faded, ref boolAlphaChange) && wasRunning != boolAlphaChange)
        {
            SetClickable(true);
        }
    }

    private void SetClickable(bool on)
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.isEnabled = on;
        }
    }
}
