namespace Pellowen.Game.Data;

/// <summary>
/// The whole numbers inside saved strings ("0,1,0", "1,1,1,1,1,1,1"): an optional "-" and the
/// digits 0-9 only, with no spaces, signs or other scripts' digits. A number too long for an
/// integer reads as the largest (or smallest) one, so it still counts as "above the top level".
/// </summary>
public static class SavedNumber
{
    public static bool TryRead(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        var negative = text.Length > 0 && text[0] == '-';
        var digits = negative ? text[1..] : text;
        if (digits.IsEmpty)
        {
            return false;
        }

        long v = 0;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }

            v = Math.Min((v * 10) + (c - '0'), (long)int.MaxValue + 1);
        }

        value = (int)Math.Clamp(negative ? -v : v, int.MinValue, int.MaxValue);
        return true;
    }
}
