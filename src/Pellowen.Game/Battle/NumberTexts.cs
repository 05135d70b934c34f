using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>
/// The texts of the numbers a battle shows again and again (damage, meat): each made once per
/// world, so a busy fight makes no new strings frame after frame.
/// </summary>
internal sealed class NumberTexts
{
    private const int Kept = 10_000;
    private readonly string?[] texts = new string?[Kept];

    public static string Of(World world, int n) => world.Services.Get<NumberTexts>().Text(n);

    private string Text(int n)
    {
        if ((uint)n >= Kept)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }

        return texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
