using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;

// Usage: Pellowen.StoreBuyer <data-dir>
// Opens the store on the save and buys the golden multi-draw again and again, as a player would
// click it. Before each buy it holds the buy button down and prints "ready"; a line on its input
// lets go (the click that pays and draws), after which it prints the jewels left. It stops when the
// jewels run out, its input ends, or it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pellowen.StoreBuyer <data-dir>");
    return 2;
}

using var prefs = SaveFile.Open(args[0]);
// Each run draws afresh: the seed follows the jewels left.
var world = GameBoot.CreateWorld(prefs, new Resources(null), prefs.GetInt(SaveKeys.Jewel));
world.LoadSceneImmediately("StoreScene");
var host = new HeadlessHost(world);
host.Step();
const string Popups = "UI Root/Popups/PopupPanel/";
var output = Console.Out;
while (prefs.GetInt(SaveKeys.Jewel) >= 3000)
{
    host.Click("UI Root/Objects/Contents/BackSprite2");
    host.Press(Popups + "Popup1/Popup1Buy");
    output.WriteLine("ready");
    output.Flush();
    if (Console.In.ReadLine() == null)
    {
        break;
    }

    host.Release();
    output.WriteLine(prefs.GetInt(SaveKeys.Jewel).ToString(CultureInfo.InvariantCulture));
    output.Flush();
    host.Click(Popups + "Char10Popup/Char10Confirm");
}

return 0;
