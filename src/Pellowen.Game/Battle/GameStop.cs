using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>The pause button: dims the field, opens the pause popup with the current sound marks, stops time.</summary>
public sealed class GameStop : Component
{
    public GameObject? Dark;
    public GameObject? pausePopup;
    public GameObject? bgmOff;
    public GameObject? fxOff;

    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);
        Dark?.SetActive(true);
        pausePopup?.SetActive(true);
        bgmOff?.SetActive(World.Prefs.GetInt(SaveKeys.intBackgroundMusic) != 1);
        fxOff?.SetActive(World.Prefs.GetInt(SaveKeys.intFXSound) != 1);
        World.TimeScale = 0f;
    }
}
