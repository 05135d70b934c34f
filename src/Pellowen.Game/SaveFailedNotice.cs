using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game;

/// <summary>
/// A change that could not be saved (a full disk, the file gone) is told in a message popup over
/// whatever screen is open, in the player's language; the store has already undone it, so what is
/// shown is what is saved, and play goes on once the player confirms.
/// </summary>
public static class SaveFailedNotice
{
    public const string PopupName = "SaveFailedPopup";
    public const string DarkName = "SaveFailedDark";
    public const string ConfirmName = "SaveFailedConfirm";

    /// <summary>The caption picture each language will have; until it is drawn the text is written in the label font.</summary>
    public const string Picture = "SaveFailedText";

    // The label font holds the Latin letters only: the other languages read the English line
    // until their caption picture exists.
    private static readonly Dictionary<string, string> Lines = new(StringComparer.Ordinal)
    {
        ["English"] = "Your progress could not be saved.\nPlay goes on.",
        ["Espanol"] = "No se pudo guardar tu progreso.\nEl juego sigue.",
    };

    [GameInit]
    private static void Watch(World world) =>
        world.Prefs.WriteFailed += _ =>
        {
            // A store outlives the worlds made on it in turn: only the one running shows it.
            if (World.Current == world)
            {
                Show(world);
            }
        };

    /// <summary>Opens the popup over the open screen (once: a second failure finds it open).</summary>
    public static void Show(World world)
    {
        var root = world.Find("UI Root");
        if (root == null)
        {
            return;
        }

        if (world.Find("UI Root/" + PopupName) is { } shown)
        {
            world.Find("UI Root/" + DarkName)?.SetActive(true);
            shown.SetActive(true);
            return;
        }

        var dark = ScreenKit.Dark(world, root.Transform, ScreenKit.DepthMessage - 1, DarkName);
        dark.SetActive(true);
        var language = world.Prefs.GetString(SaveKeys.stringLanguage);
        var picture = $"Language/EtpPopup/{(language.Length > 0 ? language : "English")}/{Picture}";
        var hasPicture = world.Resources.LoadTexture(picture) != null;
        var (popup, text, confirm) = ScreenKit.MessagePopup(world, PopupName, root.Transform, hasPicture ? picture : "", ConfirmName);
        if (!hasPicture)
        {
            text.GameObject.SetActive(false);
            var label = ScreenKit.Label(world, "SaveFailedLabel", popup.Transform, Lines.GetValueOrDefault(language) ?? Lines["English"], 0f, 44f, 480f, 124f, 30f, ScreenKit.DepthMessage + 1);
            label.color = ScreenKit.CaptionColor;
        }

        confirm.GameObject.AddComponent<SaveFailedClose>();
        popup.GameObject.SetActive(true);
    }
}

/// <summary>The notice's confirm: the popup and its dimming go, and play goes on.</summary>
public sealed class SaveFailedClose : ScreenButton
{
    protected override void Clicked()
    {
        World.Find("UI Root/" + SaveFailedNotice.DarkName)?.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
    }
}
