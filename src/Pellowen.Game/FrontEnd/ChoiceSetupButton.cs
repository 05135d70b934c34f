using Pellowen.Engine;

namespace Pellowen.Game.FrontEnd;

/// <summary>The setup popup's buttons: they act on the press itself and make no click sound.</summary>
public sealed class ChoiceSetupButton : Component
{
    public GameObject? dark;
    public GameObject? setupPopup;

    protected override void OnPress(bool isDown)
    {
        if (!isDown)
        {
            return;
        }

        switch (Name)
        {
            case "LanguageButton":
                if (World.HasScene(ChoiceOptionButton.LanguageScene))
                {
                    World.LoadScene(ChoiceOptionButton.LanguageScene);
                }

                break;
            case "CloseButton":
                dark?.SetActive(false);
                setupPopup?.SetActive(false);
                break;
        }
    }
}
