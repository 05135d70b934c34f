using System.Globalization;

namespace Pellowen.Engine;

/// <summary>A line of text in the label font.</summary>
public sealed class UILabel : UIWidget
{
    public float fontSize = 32f;
    public UILabelAlignment alignment = UILabelAlignment.Center;
    public Color outlineColor = new(0.16f, 0.1f, 0.08f, 1f);
    public float outlineWidth = 2f;
    public bool shrinkToFit = true;

    // A counter that changes every few steps would make a new text each time; a number is kept as
    // its digits in a buffer of the label's own instead, and made into a text only when asked.
    private string? shownText = "";
    private bool showsNumber;
    private int shownNumber;
    private readonly char[] digits = new char[11];
    private int digitCount;

    /// <summary>What the label shows; for a number set by <see cref="ShowNumber"/>, its digits.</summary>
    public string text
    {
        get => shownText ??= new string(digits, 0, digitCount);
        set
        {
            shownText = value ?? "";
            showsNumber = false;
        }
    }

    /// <summary>Shows a whole number (digits only, as <see cref="int.ToString()"/> writes it) without making a text.</summary>
    public void ShowNumber(int value)
    {
        if (showsNumber && value == shownNumber)
        {
            return;
        }

        value.TryFormat(digits, out digitCount, default, CultureInfo.InvariantCulture);
        showsNumber = true;
        shownNumber = value;
        shownText = null;
    }

    /// <summary>The characters shown, the same as <see cref="text"/> but never made into a new text for it.</summary>
    public ReadOnlyMemory<char> Shown => shownText != null ? shownText.AsMemory() : digits.AsMemory(0, digitCount);
}
