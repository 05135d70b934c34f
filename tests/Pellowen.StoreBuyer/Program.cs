using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Data;

// Usage: Pellowen.StoreBuyer <data-dir>
// Opens the store on the save and buys the golden multi-draw again and again, as a player would
// click it, printing the jewels left after each buy, until the jewels run out or it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pellowen.StoreBuyer <data-dir>");
    return 2;
}

using var prefs = PrefStore.Open(args[0]);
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
    host.Click(Popups + "Popup1/Popup1Buy");
    output.WriteLine(prefs.GetInt(SaveKeys.Jewel).ToString(CultureInfo.InvariantCulture));
    output.Flush();
    host.Click(Popups + "Char10Popup/Char10Confirm");
}

return 0;
