using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>
/// The language screen. On the first start it preselects the device's language (stored at once)
/// and offers one OK; on a later launch it passes straight on to the title; opened again from the
/// menu it shows the stored language with OK and back to the menu.
/// </summary>
public sealed class LanguageManager : Component
{
    public const string GridPath = "UI Root/BackObjects/Objects/Grid";
    public const string SelectedSprite = "LanguageButton1";
    public const string UnselectedSprite = "LanguageButton2";
    public static readonly Color SelectedColor = new(1f, 1f, 1f, 1f);
    public static readonly Color UnselectedColor = new(130f / 255f, 130f / 255f, 130f / 255f, 1f);

    public GameObject? OKButton;
    public GameObject? OKButton2;
    public GameObject? BackButton2;

    protected override void Start()
    {
        var prefs = World.Prefs;
        var tavenor = Tavenor.Of(World);
        var firstStart = prefs.GetInt(SaveKeys.intFirstStart);
        if (firstStart == 0)
        {
            var language = DeviceLocale.Of(World).DefaultLanguage;
            using (var tx = prefs.BeginTransaction())
            {
                prefs.SetInt(SaveKeys.intFXSound, 1);
                OKButton2?.SetActive(false);
                BackButton2?.SetActive(false);
                MarkSelected(World, Languages.IndexOf(language));
                prefs.SetString(SaveKeys.stringLanguage, language);
                prefs.SetInt(SaveKeys.intFirstStart, 1);
                tx.Commit();
            }

            tavenor.intStartLanguage = 1;
        }
        else if (firstStart == 1 && tavenor.intStartLanguage == 0)
        {
            tavenor.intStartLanguage = 1;
            World.LoadScene(LanguageBackOKButton.TitleScene);
        }
        else if (firstStart == 1)
        {
            MarkSelected(World, Languages.IndexOf(prefs.GetString(SaveKeys.stringLanguage)));
            OKButton?.SetActive(false);
        }
    }

    // Opened from the menu, the back key leaves as the back button does (the choice is kept).
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && BackButton2 is { } back && back.ActiveInHierarchy && World.HasScene(LanguageBackOKButton.MenuScene))
        {
            GameAudio.PlayButtonSound(World);
            World.LoadScene(LanguageBackOKButton.MenuScene);
        }
    }

    /// <summary>Shows button <paramref name="index"/> as the selected one; the others keep their look.</summary>
    public static void MarkSelected(World world, int index)
    {
        var i = index.ToString(CultureInfo.InvariantCulture);
        var button = world.Find(GridPath + "/LanguageButton" + i);
        if (button?.Transform.Find("LanguageSprite" + i)?.GameObject.GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = SelectedSprite;
        }

        if (button?.Transform.Find("LanguageText" + i)?.GameObject.GetComponent<UISprite>() is { } text)
        {
            text.color = SelectedColor;
        }
    }
}
