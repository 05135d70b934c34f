using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Kit;

/// <summary>Every caption is a picture, one per language, under "Language/" + screen + "/" + language.</summary>
public static class LocalizedPicture
{
    /// <summary>The picture's resource path for the saved language. A saved value that names none
    /// of the eight languages (a damaged or a not yet chosen one) shows the English pictures, as
    /// the language screen then marks English, rather than none at all.</summary>
    public static string PathFor(PrefStore prefs, string folder, string name) =>
        "Language/" + folder + "/" + FolderOf(prefs.GetString(SaveKeys.stringLanguage)) + "/" + name;

    /// <summary>The picture folder of a saved language value.</summary>
    public static string FolderOf(string language) =>
        Languages.Names.Contains(language, StringComparer.Ordinal) ? language : Languages.Names[0];

    /// <summary>Shows the picture of the saved language on a texture widget (nothing when it is missing).</summary>
    public static void Apply(UITexture widget, string folder, string name) =>
        widget.SetTexture(PathFor(widget.World.Prefs, folder, name));
}
