/*
 * Acts by the button's own object name, so one class serves both back buttons and any other name
 * does nothing.
 */
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>"BackButton" leaves the map for the main menu; "DeployBackButton" closes the stage popup.</summary>
public sealed class StageBackButton : ScreenButton
{
    public const string BackName = "BackButton";
    public const string DeployBackName = "DeployBackButton";

    public GameObject? circle3;

    private bool leaving;

    protected override void Clicked()
    {
        switch (Name)
        {
            // Once leaving is set, a second tap matches no case and is ignored.
            case BackName when !leaving:
                leaving = true;
                World.LoadScene(StageManager.MenuScene);
                break;
            case DeployBackName:
                var popup = Transform.Parent;
                // "Dark" is looked up beside the popup, so this button must be the popup's direct
                // child.
                popup?.Parent?.Find("Dark")?.GameObject.SetActive(false);
                circle3?.SetActive(false);
                popup?.GameObject.SetActive(false);
                break;
        }
    }
}
