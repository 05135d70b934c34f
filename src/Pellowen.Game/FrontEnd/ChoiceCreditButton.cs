/*
 * Turns the pages of the credits popup and closes it, choosing the action by the clicked object's
 * name. The page index lives in ChoiceManager.creditNumber, which both classes write before they
 * set the matching sprite name from Pages. The second class moves only between pages 0 and 1.
 */
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The credits carousel of four pages: left, right and close. The page is kept when the
/// popup closes, so reopening shows the last one.</summary>
public sealed class ChoiceCreditButton : ScreenButton
{
    public static readonly IReadOnlyList<string> Pages = ["Halvaret", "Quenstor", "Ribbelan", "Osterly"];

    public ChoiceManager? choiceManager;
    public UISprite? creditContent;

    protected override void Clicked()
    {
        if (choiceManager == null)
        {
            return;
        }

        switch (Name)
        {
            // Page 0 matches no case here, so a left click on it does nothing: the pages stop at
            // the ends and don't wrap.
            case "CreditLeft" when choiceManager.creditNumber is >= 1 and <= 3:
                Turn(choiceManager.creditNumber - 1);
                break;
            case "CreditRight" when choiceManager.creditNumber is >= 0 and <= 2:
                Turn(choiceManager.creditNumber + 1);
                break;
            case "CloseButton":
                // Dark lies beside Objects, so the way up runs from the button through CreditPopup
                // and Objects to BackObjects. Nesting the button deeper would leave the cover on.
                Transform.Parent?.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
                Transform.Parent?.GameObject.SetActive(false);
                break;
        }
    }

    private void Turn(int page)
    {
        choiceManager!.creditNumber = page;
        creditContent?.spriteName = Pages[page];
    }
}

/// <summary>The two-page form of the credits carousel, without a click sound.</summary>
public sealed class ChoiceCreditLeftRight : ScreenButton
{
    public ChoiceManager? choiceManager;
    public UISprite? creditContent;

    protected override bool PlaysClick => false;

    protected override void Clicked()
    {
        if (choiceManager == null)
        {
            return;
        }

        // -1 stands for no turn, as for a left click on page 0.
        var page = (Name, choiceManager.creditNumber) switch
        {
            ("CreditLeft", 1) => 0,
            ("CreditRight", 0) => 1,
            _ => -1,
        };

        if (page >= 0)
        {
            choiceManager.creditNumber = page;
            creditContent?.spriteName = ChoiceCreditButton.Pages[page];
        }
    }
}
