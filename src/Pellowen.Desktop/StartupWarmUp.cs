using Pellowen.Engine;
using Pellowen.Game;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>
/// While the command line is read, a side thread readies what the launch needs next and does not
/// depend on it: the database library the save opens with, the window library, and the game's
/// list of scenes and start-up methods. Each is then found ready instead of loaded in turn.
/// </summary>
internal static class StartupWarmUp
{
    public static void Begin() =>
        new Thread(Run) { IsBackground = true, Name = "start-up warm-up" }.Start();

    private static void Run()
    {
        try
        {
            using (PrefStore.InMemory())
            {
            }

            _ = Raylib.IsWindowReady();
            GameBoot.FindScenes();
        }
        catch (Exception)
        {
            // Only a head start: the launch itself loads these again and tells what is wrong.
        }
    }
}
