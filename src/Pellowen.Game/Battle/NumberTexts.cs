using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>
/// The texts of the damage numbers a battle shows again and again: each made once per world, so a
/// busy fight makes no new strings frame after frame. (The meat counter, which only climbs, keeps
/// its digits in its label instead.)
/// </summary>
internal sealed class NumberTexts
{
    // Kept in runs of a thousand, each made when a number of it is first shown: a hard hit may
    // reach far past the usual few hundred, and no fight holds more than it showed.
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
