using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.FrontEnd;

/// <summary>Every caption is a picture, one per language, under "Language/" + screen + "/" + language.</summary>
public static class LocalizedPicture
{
    /// <summary>The picture's resource path for the saved language.</summary>
    public static string PathFor(PrefStore prefs, string folder, string name) =>
        "Language/" + folder + "/" + prefs.GetString(SaveKeys.stringLanguage) + "/" + name;

    /// <summary>Shows the picture of the saved language on a texture widget (nothing when it is missing).</summary>
    public static void Apply(UITexture widget, string folder, string name) =>
        widget.SetTexture(PathFor(widget.World.Prefs, folder, name));
}
