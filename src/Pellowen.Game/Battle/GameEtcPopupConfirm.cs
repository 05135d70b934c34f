using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.Battle;

/// <summary>Confirm of an information popup shown before the victory: closes it and shows the victory.</summary>
public sealed class GameEtcPopupConfirm : Component
{
    public GameObject? etcPopup;
    public GameObject? victory;

    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);
        etcPopup?.SetActive(false);
        victory?.SetActive(true);
    }
}
