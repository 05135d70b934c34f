using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The credits carousel of four pages: left, right and close. The page is kept when the
/// popup closes, so reopening shows the last one.</summary>
public sealed class ChoiceCreditButton : ScreenButton
{
    /// <summary>Whole pages in the player's language, under "Language/ChoiceScene/".</summary>
    public static readonly IReadOnlyList<string> Pages = ["CreditPage1", "CreditPage2", "CreditPage3", "CreditPage4"];

    public const string Folder = "ChoiceScene";

    public ChoiceManager? choiceManager;
    public UITexture? creditContent;

    protected override void Clicked()
    {
        if (choiceManager == null)
        {
            return;
        }

        switch (Name)
        {
            case "CreditLeft" when choiceManager.creditNumber is >= 1 and <= 3:
                Turn(choiceManager.creditNumber - 1);
                break;
            case "CreditRight" when choiceManager.creditNumber is >= 0 and <= 2:
                Turn(choiceManager.creditNumber + 1);
                break;
            case "CloseButton":
                Transform.Parent?.Parent?.Parent?.Find("Dark")?.GameObject.SetActive(false);
                Transform.Parent?.GameObject.SetActive(false);
                break;
        }
    }

    public static void Show(UITexture? content, int page)
    {
        if (content != null)
        {
            LocalizedPicture.Apply(content, Folder, Pages[page]);
        }
    }

    private void Turn(int page)
    {
        choiceManager!.creditNumber = page;
        Show(creditContent, page);
    }
}

/// <summary>The two-page form of the credits carousel, without a click sound.</summary>
public sealed class ChoiceCreditLeftRight : ScreenButton
{
    public ChoiceManager? choiceManager;
    public UITexture? creditContent;

    protected override bool PlaysClick => false;

    protected override void Clicked()
    {
        if (choiceManager == null)
        {
            return;
        }

        var page = (Name, choiceManager.creditNumber) switch
        {
            ("CreditLeft", 1) => 0,
            ("CreditRight", 0) => 1,
            _ => -1,
        };

        if (page >= 0)
        {
            choiceManager.creditNumber = page;
            ChoiceCreditButton.Show(creditContent, page);
        }
    }
}
