/*
 * Drives the game's store and skill scenes by scripted clicks and saves what the desktop renderer
 * draws as PNG files, to be checked by eye. Run opens one window and calls Shot once for each
 * picture. Every Shot starts from its own save data, world and renderer rather than from what the
 * previous one left behind. The optional action handed to Shot, often made of a Buy call, brings
 * the scene to the wanted state before it is drawn. The window must already be open when Shot
 * runs, because the world takes its size from it and the picture is read back from it.
 */
using System.Globalization;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// `menushots [folder] [language] [width height]`: pictures of the store and skill screens for
/// looking at (each menu, the offer popup, single and eleven-card results mid-fade and shown, the
/// shortage message, the skill row and its popup), through the desktop renderer in a window.
/// </summary>
public static class MenuShotsBench
{
    private const string Tiles = "UI Root/Objects/Contents/";
    private const string Popups = "UI Root/Popups/PopupPanel/";

    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "pellowen-menu-shots");
        var language = args.Length > 1 ? args[1] : "English";
        // Width and height count only as a pair: with three arguments the third is ignored and
        // both defaults apply. Text that is not a whole number makes int.Parse throw before a
        // window is opened.
        var width = args.Length > 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : DesktopHost.DefaultWidth;
        var height = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : DesktopHost.DefaultHeight;
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 1;
        }

        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "Pellowen menu shots");
        try
        {
            Shot(folder, language, "store-summon", "StoreScene", 100000, null);
            Shot(folder, language, "store-jewel", "StoreScene", 100000, h => h.Click("UI Root/Objects/Menu/JewelMenuBack"));
            Shot(folder, language, "store-gold", "StoreScene", 100000, h => h.Click("UI Root/Objects/Menu/GoldMenuBack"));
            Shot(folder, language, "store-potion", "StoreScene", 100000, h => h.Click("UI Root/Objects/Menu/EvolutionMenuBack"));
            Shot(folder, language, "store-offer", "StoreScene", 100000, h => h.Click(Tiles + "BackSprite2"));
            Shot(folder, language, "store-goldoffer", "StoreScene", 100000, h =>
            {
                h.Click("UI Root/Objects/Menu/GoldMenuBack");
                h.Click(Tiles + "BackSprite3");
            });
            Shot(folder, language, "single-mid", "StoreScene", 100000, h => Buy(h, 1, 40));
            Shot(folder, language, "single-end", "StoreScene", 100000, h => Buy(h, 1, 130));
            Shot(folder, language, "multi-mid", "StoreScene", 100000, h => Buy(h, 2, 40));
            Shot(folder, language, "multi-end", "StoreScene", 100000, h =>
            {
                Buy(h, 2, 130);
                h.Click(Popups + "Char10Popup/Char10ReBuy");
                h.Step(130);
            });
            // Same purchase as single-mid, but the save holds 10 jewels instead of 100000, which
            // brings up the shortage message in place of a card.
            Shot(folder, language, "store-shortage", "StoreScene", 10, h => Buy(h, 1, 2));
            Shot(folder, language, "skill", "SkillScene", 5000, null);
            Shot(folder, language, "skill-popup", "SkillScene", 5000, h => h.Click("UI Root/Objects/Skills/SkillButtonSprite4"));
            Shot(folder, language, "skill-levelup", "SkillScene", 5000, h =>
            {
                h.Click("UI Root/Objects/Skills/SkillButtonSprite2");
                h.Click("UI Root/Popups/SkillPopup/SkillLEVELUPButton");
            });
            Shot(folder, language, "skill-max", "SkillScene", 5000, h => h.Click("UI Root/Objects/Skills/SkillButtonSprite1"));
            Console.WriteLine($"menu shots written to {folder}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the popup from the offer's tile, then buys in it; the order matters because the buy
    /// button belongs to that popup. The step count picks the moment of the result that gets drawn:
    /// 40 lands mid-fade, 130 on the finished cards.
    /// </summary>
    private static void Buy(HeadlessHost h, int offer, int steps)
    {
        h.Click(Tiles + "BackSprite" + offer.ToString(CultureInfo.InvariantCulture));
        h.Click(Popups + "Popup1/Popup1Buy");
        h.Step(steps);
    }

    private static void Shot(string folder, string language, string name, string scene, int jewels, Action<HeadlessHost>? after)
    {
        using var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        // The values set from here on replace those of a new game, so they have to follow
        // InitialiseIfNew and precede the scene load.
        prefs.SetString(SaveKeys.stringLanguage, language);
        prefs.SetInt(SaveKeys.Jewel, jewels);
        prefs.SetString(SaveKeys.SkillLV, "5,2,1,4,1,3,1");
        foreach (var n in new[] { 22, 30, 45, 50, 67 })
        {
            prefs.SetString(SaveKeys.Animal(n), n == 45 ? "1,6,9" : "0,3,4");
        }

        var world = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 5, development: true);
        world.ScreenWidth = Raylib.GetScreenWidth();
        world.ScreenHeight = Raylib.GetScreenHeight();
        using var renderer = new Renderer(world.Resources.AssetsRoot);
        renderer.Attach(world);
        world.LoadSceneImmediately(scene);
        var host = new HeadlessHost(world);
        // The scene runs for three steps before the action clicks in it, and one more step follows
        // so that the last change reaches the picture. For single-mid that makes 3 + 40 + 1 = 44,
        // besides any steps Click takes itself.
        host.Step(3);
        after?.Invoke(host);
        host.Step(1);

        renderer.Build(world);
        Raylib.BeginDrawing();
        renderer.Draw();
        // Raylib collects draw calls in a batch. Without this flush the screen would be read
        // before the last of them reached it, and the picture would lack them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
        // The image lives in unmanaged memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}
