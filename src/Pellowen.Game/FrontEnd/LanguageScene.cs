using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Kit;
using static Pellowen.Game.Kit.ScreenKit;

namespace Pellowen.Game.FrontEnd;

/// <summary>
/// The language screen: eight buttons with each language's own name, a confirm for the first
/// start, and the confirm and back of a visit from the menu.
/// </summary>
public static class LanguageScene
{
    public const string Name = "LanguageScene";

    [SceneBuilder(Name)]
    public static void Build(World world)
    {
        var (_, ui) = Begin(world, Color.FromRgb(0x7cc4f2));
        var scale = Scaler<LanguageSceneScale>(world);
        var background = CoverBackground(world, ui.Transform, "Background", "Background/Background6");

        var back = Node(world, "BackObjects", ui.Transform);
        var objects = Node(world, "Objects", back.Transform);
        var o = objects.Transform;

        // The board the names stand on; a world of languages under the game's own sky.
        var board = Panel(world, "Board", o, 0f, -45f, 1160f, 340f, DepthScreen, dark: true);
        board.color = new Color(1f, 1f, 1f, 0.92f);

        // The title's ribbon and the heading speak the language chosen, as soon as it is chosen.
        var logo = Texture(world, "Logo", ui.Transform, "", 0f, 282f, 350f, 124f, DepthScreen + 1);
        logo.GameObject.AddComponent<LiveCaption>();
        var heading = Texture(world, "TitleText", ui.Transform, "", 0f, 184f, 700f, 64f, DepthScreen + 1);
        var live = heading.GameObject.AddComponent<LiveCaption>();
        (live.folder, live.picture) = (Name, "TitleText");
        FitPicture.On(heading);

        var grid = Node(world, "Grid", o, 0f, -45f);
        for (var i = 0; i < Languages.Names.Count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            var (col, row) = (i % 4, i / 4);
            var button = Node(world, "LanguageButton" + n, grid.Transform, -420f + (col * 280f), 75f - (row * 150f));
            var sprite = Button(world, "LanguageSprite" + n, button.Transform, LanguageManager.UnselectedSprite, 0f, 0f, 260f, 120f, DepthScreen + 2);
            sprite.type = UISpriteType.Sliced;
            sprite.GameObject.AddComponent<LanguageButtonChoice>();
            var text = Sprite(world, "LanguageText" + n, button.Transform, "LanguageText" + n, 0f, 4f, 240f, 59f, DepthScreen + 3);
            text.color = LanguageManager.UnselectedColor;
        }

        // First start: one confirm, on to the title.
        var ok = Node(world, "OKButton", o, 0f, -290f);
        var okSprite = Button(world, "OKSprite", ok.Transform, "ButtonGreen", 0f, 0f, 300f, 104f, DepthScreen + 2);
        okSprite.type = UISpriteType.Sliced;
        okSprite.GameObject.AddComponent<LanguageBackOKButton>();
        okSprite.GameObject.AddComponent<ConfirmKey>();
        Sprite(world, "Icon", okSprite.Transform, "PlayButton", 0f, 3f, 78f, 78f, DepthScreen + 3);

        // From the menu: confirm at the same place, back at the top left as on every screen.
        var ok2 = Node(world, "OKButton2", o, 0f, -290f);
        var ok2Sprite = Button(world, "OKSprite2", ok2.Transform, "ButtonGreen", 0f, 0f, 300f, 104f, DepthScreen + 2);
        ok2Sprite.type = UISpriteType.Sliced;
        ok2Sprite.GameObject.AddComponent<LanguageBackOKButton>();
        ok2Sprite.GameObject.AddComponent<ConfirmKey>();
        Sprite(world, "Icon", ok2Sprite.Transform, "PlayButton", 0f, 3f, 78f, 78f, DepthScreen + 3);

        var back2 = Anchored(world, "BackButton2", o, UIPivot.TopLeft);
        var back2Sprite = BackButton(world, back2.Transform, "BackSprite2");
        back2Sprite.GameObject.AddComponent<LanguageBackOKButton>();

        var manager = world.CreateObject("LanguageManager").AddComponent<LanguageManager>();
        manager.OKButton = ok;
        manager.OKButton2 = ok2;
        manager.BackButton2 = back2;

        scale.backObjects = background.Transform;
        scale.Objects = o;
    }
}

/// <summary>A caption in the stored language, shown again whenever the language changes.</summary>
public sealed class LiveCaption : Component
{
    public string folder = "StartScene";
    public string picture = "PellowenText";
    private string shown = "\0";

    protected override void LateUpdate()
    {
        var language = World.Prefs.GetString(Data.SaveKeys.stringLanguage);
        if (language != shown && GetComponent<UITexture>() is { } widget)
        {
            shown = language;
            LocalizedPicture.Apply(widget, folder, picture);
        }
    }
}
