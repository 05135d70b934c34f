/*
 * Turns a click on a language button into the stored choice and repaints the grid to match. The
 * object's own name gives the index; the loop dims the other buttons, lights this one and saves
 * its language name, which LiveCaption polls to redraw its captions.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>One language button: selects its language and stores it at once, before any OK.</summary>
public sealed class LanguageButtonChoice : ScreenButton
{
    // The digit after "LanguageSprite" in the object's name.
    private const int DigitPosition = 14;

    protected override void Clicked()
    {
        // The length is tested first, so a name too short to hold a digit is ignored instead of
        // indexed past its end.
        if (Name.Length <= DigitPosition || Name[DigitPosition] is < '0' or > '9')
        {
            return;
        }

        // One character is read: "LanguageSprite3" gives '3' - '0' = 3, an index into
        // Languages.Names.
        var clicked = Name[DigitPosition] - '0';
        var grid = World.Find(LanguageManager.GridPath);
        if (grid == null || clicked >= Languages.Names.Count)
        {
            return;
        }

        for (var i = 0; i < grid.Transform.ChildCount; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            if (i != clicked)
            {
                if (grid.Transform.Find("LanguageButton" + n + "/LanguageSprite" + n)?.GameObject.GetComponent<UISprite>() is { } other)
                {
                    other.spriteName = LanguageManager.UnselectedSprite;
                }

                if (grid.Transform.Find("LanguageButton" + n + "/LanguageText" + n)?.GameObject.GetComponent<UISprite>() is { } otherText)
                {
                    otherText.color = LanguageManager.UnselectedColor;
                }

                continue;
            }

            if (GetComponent<UISprite>() is { } own)
            {
                own.spriteName = LanguageManager.SelectedSprite;
            }

            // Found by position: LanguageScene.Build adds the sprite first and the text second, so
            // the text must stay child 1.
            if (Transform.Parent is { ChildCount: > 1 } parent && parent.GetChild(1).GameObject.GetComponent<UISprite>() is { } text)
            {
                text.color = LanguageManager.SelectedColor;
            }

            World.Prefs.SetString(SaveKeys.stringLanguage, Languages.Names[i]);
        }
    }
}
