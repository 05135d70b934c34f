/*
 * Plays battles to chosen moments and saves one PNG of each. Run checks for a display, opens the
 * window that the pictures share and calls Shot once per picture. Shot fills an in-memory save,
 * creates a world from it, loads the battle scene, steps it, runs an optional action such as Fell
 * and captures the drawn frame. Save, world and renderer are new for each picture.
 */
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;
using Raylib_cs;

namespace Pellowen.Bench;

/// <summary>
/// `battleshots [folder]`: pictures of the battle screen's states for looking at (a fight, the
/// pause popup, victory and defeat of a stage, a day victory), written as PNGs through the desktop
/// renderer in a window (Xvfb will do). A second argument names the display language (English by default).
/// </summary>
public static class BattleShotsBench
{
    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "pellowen-battle-shots");
        var language = args.Length > 1 ? args[1] : null;
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 1;
        }

        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Pellowen battle shots");
        try
        {
            // No action follows, so this picture shows whatever the auto-player has reached after
            // 900 steps and the two final ones.
            Shot(folder, language, "fight", 22, day: false, lineup: [1, 5, 7, 12, 25, 40, 93, 60], steps: 900, after: null);
            Shot(folder, language, "pause", 1, day: false, lineup: null, steps: 120, after: h => h.Click("UI Root/BackObjects/Top/PauseButton"));
            Shot(folder, language, "victory", 1, day: false, lineup: null, steps: 60, after: h => Fell(h, enemy: true));
            Shot(folder, language, "defeat", 45, day: false, lineup: null, steps: 60, after: h => Fell(h, enemy: false));
            Shot(folder, language, "dayvictory", 0, day: true, lineup: null, steps: 60, after: h => Fell(h, enemy: true));
            Console.WriteLine($"battle shots written to {folder}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Shot(string folder, string? language, string name, int level, bool day, int[]? lineup, int steps, Action<HeadlessHost>? after)
    {
        using var prefs = PrefStore.InMemory();
        NewGame.InitialiseIfNew(prefs);
        if (language != null)
        {
            prefs.SetString(SaveKeys.stringLanguage, language);
        }

        if (lineup != null)
        {
            for (var i = 0; i < lineup.Length; i++)
            {
                prefs.SetString(SaveKeys.Animal(lineup[i]), "0,5,0");
                // Slots count from 1, the array from 0: the lineup's first entry, 1, goes to slot
                // 1 and its eighth, 60, to slot 8.
                prefs.SetInt(SaveKeys.FirstLineupSlot(i + 1), lineup[i]);
            }
        }

        prefs.SetInt(day ? SaveKeys.DayChoiceLevel : SaveKeys.NowStageNumber, level);
        var world = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 3);
        Tavenor.Instance.intGameSceneDAYScene = day ? 1 : 0;
        world.ScreenWidth = Raylib.GetScreenWidth();
        world.ScreenHeight = Raylib.GetScreenHeight();
        using var renderer = new Renderer(world.Resources.AssetsRoot);
        renderer.Attach(world);
        AutoPlayer.Attach(world, followFight: true);
        world.LoadSceneImmediately(day ? BattleScenes.DayAdventureScene : BattleScenes.GameScene);
        var host = new HeadlessHost(world);
        host.Step(steps);
        after?.Invoke(host);
        // Lets the world react to the action, such as a clicked button or an ended game, before
        // the draw list is built from it.
        host.Step(2);

        renderer.Build(world);
        Raylib.BeginDrawing();
        renderer.Draw();
        // Raylib queues drawing in a batch; flushing it puts the whole frame in the framebuffer
        // before it is read back, which must come before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Hits the chosen building until the game has ended. The world is not stepped in between, so
    /// the loop relies on the damage calls themselves to set gameEnd.
    /// </summary>
    private static void Fell(HeadlessHost host, bool enemy)
    {
        var gm = host.World.FindObjectOfType<GameManager>()!;
        var building = enemy ? gm.enemyBuilding! : gm.playerBuilding!;
        var attacker = host.World.CreateObject("Attacker").AddComponent<CharacterAbility>();
        while (!gm.gameEnd)
        {
            gm.voidCharacterDamage(attacker, building);
        }
    }
}
