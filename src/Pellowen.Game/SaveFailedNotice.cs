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

    /// <summary>The caption picture, one per language.</summary>
    public const string Picture = "SaveFailedText";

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
        var (popup, _, confirm) = ScreenKit.MessagePopup(world, PopupName, root.Transform, PicturePath(language), ConfirmName);
        confirm.GameObject.AddComponent<SaveFailedClose>();
        confirm.GameObject.AddComponent<BackKeyTaker>();
        popup.GameObject.SetActive(true);
    }

    /// <summary>The caption in the player's language (English before one is chosen).</summary>
    public static string PicturePath(string language) =>
        $"Language/EtpPopup/{Languages.Names[Languages.IndexOf(language)]}/{Picture}";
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
