using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>
/// The texts of the numbers a battle shows again and again (damage, meat): each made once per
/// world, so a busy fight makes no new strings frame after frame.
/// </summary>
internal sealed class NumberTexts
{
    // Kept in runs of a thousand, each made when a number of it is first shown: a long fight's
    // meat climbs far past what a short one needs, and neither holds more than it showed.
    private const int Run = 1000;
    private const int Kept = 1_000_000;
    private readonly string?[]?[] runs = new string?[]?[Kept / Run];

    public static string Of(World world, int n) => world.Services.Get<NumberTexts>().Text(n);

    private string Text(int n)
    {
        if ((uint)n >= Kept)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }

        var run = runs[n / Run] ??= new string?[Run];
        return run[n % Run] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
