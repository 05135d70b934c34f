using System.Globalization;
using Pellowen.Engine;

// Usage: Pellowen.PrefsWriter <data-dir> <file-name> <count>
// Writes key i as an int, a float or a string (by i mod 3) and prints "i" once the write has returned,
// so every printed number names a write the store has committed.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Pellowen.PrefsWriter <data-dir> <file-name> <count>");
    return 2;
}

var count = int.Parse(args[2], CultureInfo.InvariantCulture);
using var prefs = PrefStore.Open(args[0], new PrefStoreOptions(args[1]));
var output = Console.Out;
for (var i = 0; i < count; i++)
{
    var key = "k" + i.ToString(CultureInfo.InvariantCulture);
    switch (i % 3)
    {
        case 0:
            prefs.SetInt(key, i);
            break;
        case 1:
            prefs.SetFloat(key, i + 0.25f);
            break;
        default:
            prefs.SetString(key, "v" + i.ToString(CultureInfo.InvariantCulture));
            break;
    }

    // A rewrite of an earlier key as well, so the kill can also land in the middle of an update.
    prefs.SetInt("last", i);
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}

return 0;
