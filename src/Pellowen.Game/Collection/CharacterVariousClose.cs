using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>Closes the collection screen's popups, by the name of its own object: the evolution
/// popup's cancel, a message's confirm, the evolution success popup's confirm.</summary>
public sealed class CharacterVariousClose : ScreenButton
{
    public const string CancelName = "CancelButtonSprite";
    public const string ConfirmName = "ConfirmSprite";
    public const string SuccessConfirmName = "ConfirmButtonSprite";

    /// <summary>The popup close buttons, the topmost popup's first: what the back key closes.</summary>
    public static readonly string[] BackKeyOrder =
    [
        "UI Root/PopupPanel/EtcPopup/" + ConfirmName,
        "UI Root/PopupPanel/EvolutionSuccessPopup/" + SuccessConfirmName,
        "UI Root/PopupPanel/EvolutionPopup/" + CancelName,
    ];

    protected override void Clicked() => Close();

    /// <summary>Closes this button's popup as its click does.</summary>
    public void Close()
    {
        var world = World;
        var popup = Transform.Parent?.GameObject;
        switch (Name)
        {
            case CancelName:
                if (CollectionGuide.Step(world) == 3)
                {
                    CollectionGuide.Hide(world, 7);
                    CollectionGuide.Show(world, 6);
                }

                HideDark();
                popup?.SetActive(false);
                break;
            case ConfirmName:
                HideDark();
                popup?.SetActive(false);
                break;
            case SuccessConfirmName:
                if (CollectionGuide.Step(world) == 3)
                {
                    CollectionGuide.Hide(world, 8);
                    CollectionGuide.Show(world, 1);
                    world.Prefs.SetInt(SaveKeys.QuestCircle, 4);
                }

                world.Find(CharacterManager.ObjectsPath + "/" + CharacterClickButton.Detail + "Button/EvolutionButton")?.SetActive(false);
                popup?.SetActive(false);
                break;
        }
    }

    private void HideDark() => Transform.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
}
