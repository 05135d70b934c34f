/*
 * Finds the assets folder, has the audit check it and turns the list of problems into printed
 * lines, a closing count and a result of 0 only when the list is empty.
 */
using Pellowen.Engine;
using Pellowen.Game;
using Pellowen.Game.Content;

namespace Pellowen.Desktop;

/// <summary>`pellowen --audit-assets`: every problem with the assets folder, one a line.</summary>
internal static class AssetAuditCommand
{
    public static int Run(TextWriter output, TextWriter error)
    {
        var root = Launch.AssetsRoot();
        // Without a folder nothing was checked, so this returns 1 like a failed audit, and output
        // stays empty.
        if (root == null)
        {
            error.WriteLine($"pellowen: no assets folder found (set {GameAssets.FolderVariable})");
            return 1;
        }

        var problems = AssetAudit.Run(root);
        foreach (var p in problems)
        {
            output.WriteLine(p);
        }

        output.WriteLine(problems.Count == 0 ? $"assets: no problems in {root}" : $"assets: {problems.Count} problem(s) in {root}");
        return problems.Count == 0 ? 0 : 1;
    }
}
