using System.Globalization;
using System.Text.Json;

namespace Pellowen.Desktop;

/// <summary>
/// The window as the player left it: its size and place while not full screen, and whether it was
/// full screen. Kept in a small file of the desktop beside the save (not in the game's saved
/// state), replaced whole at each write, so a kill leaves the old file or the new one; a file that
/// cannot be read as one is ignored, and the window opens as on a first start.
/// </summary>
internal sealed record WindowSettings(int Width, int Height, int X, int Y, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>The settings in this text, or null when it is not a whole, sensible record.</summary>
    public static WindowSettings? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            var s = new WindowSettings(
                r.GetProperty("width").GetInt32(),
                r.GetProperty("height").GetInt32(),
                r.GetProperty("x").GetInt32(),
                r.GetProperty("y").GetInt32(),
                r.GetProperty("fullScreen").GetBoolean());
            return GameOptions.ParseSize(string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}")).Problem == null
                   && Math.Abs(s.X) <= 100_000 && Math.Abs(s.Y) <= 100_000 ? s : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public string ToText() => JsonSerializer.Serialize(new { width = Width, height = Height, x = X, y = Y, fullScreen = FullScreen });

    /// <summary>The settings kept in a save folder; null when there are none or they cannot be read.</summary>
    public static WindowSettings? Load(string folder)
    {
        try
        {
            var file = Path.Combine(folder, FileName);
            return File.Exists(file) ? Parse(File.ReadAllText(file)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces the file in one step (a new file written and flushed, then moved over the old);
    /// false when the folder cannot be written, which costs the player nothing but the memory of the window.</summary>
    public bool Save(string folder)
    {
        var file = Path.Combine(folder, FileName);
        var temporary = file + ".new";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(ToText()));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the old file, if any, is untouched.
            }

            return false;
        }
    }

    /// <summary>True when the window, placed so, lies whole on one of the screens (x, y, width, height each).</summary>
    public bool FitsOn(IEnumerable<(int X, int Y, int Width, int Height)> screens) =>
        screens.Any(m => X >= m.X && Y >= m.Y && X + Width <= m.X + m.Width && Y + Height <= m.Y + m.Height);
}
