using Pellowen.Engine;

namespace Pellowen.Game;

/// <summary>Where the game's generated pictures and sounds are.</summary>
public static class GameAssets
{
    /// <summary>Names the assets folder for a run that is not beside it.</summary>
    public const string FolderVariable = "PELLOWEN_ASSETS";

    /// <summary>Finds the assets folder: $PELLOWEN_ASSETS, else beside the program, else up from it
    /// (a build inside the source tree stops at the tree's root).</summary>
    public static string? FindRoot()
    {
        var env = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, Resources.AtlasManifest)) || File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
            {
                return Directory.Exists(candidate) ? candidate : null;
            }
        }

        return null;
    }
}
