using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Scripting;

/// <summary>
/// Finds the one object a script means: a slash path from the scene roots ("UI Root/BackObjects/Top"),
/// a bare name that exactly one object carries, "@Component" (the one object carrying a component of
/// that class) or "@Component#K" (the K-th such object in hierarchy order, from 1, inactive ones
/// counted). Anything that names no object or several is refused with the reason.
/// </summary>
public static class ScriptPaths
{
    private const int NamesShown = 4;

    /// <summary>The object, or null with the reason in <paramref name="error"/>.</summary>
    public static GameObject? Resolve(World world, string path, out string error)
    {
        error = "";
        if (path.StartsWith('@'))
        {
            return ResolveComponent(world, path, out error);
        }

        var found = path.Contains('/') ? ByPath(world, path) : ByName(world, path);
        if (found.Count == 1)
        {
            return found[0];
        }

        error = found.Count == 0
            ? $"no object '{path}' in scene {world.ActiveSceneName}{Nearest(world, path)}"
            : $"'{path}' is ambiguous: {found.Count} objects ({Listed(found)})";
        return null;
    }

    /// <summary>The class name and K of "@Name" / "@Name#K" (K is 0 when absent), or null when malformed.</summary>
    public static (string Type, int Index)? ParseComponent(string path)
    {
        var body = path[1..];
        var hash = body.IndexOf('#');
        var name = hash < 0 ? body : body[..hash];
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            return null;
        }

        if (hash < 0)
        {
            return (name, 0);
        }

        return int.TryParse(body[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k >= 1 ? (name, k) : null;
    }

    /// <summary>The object's slash path from its root.</summary>
    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Every live object of the scene in hierarchy order, inactive ones included.</summary>
    public static IEnumerable<GameObject> All(World world)
    {
        var stack = new Stack<Transform>();
        var roots = world.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.IsAlive)
            {
                continue;
            }

            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    private static GameObject? ResolveComponent(World world, string path, out string error)
    {
        error = "";
        var (type, k) = ParseComponent(path) ?? throw new ArgumentException($"'{path}' is not @Component or @Component#K", nameof(path));
        var carriers = All(world).Where(go => go.Components.Any(c => c.GetType().Name == type)).ToList();
        if (k == 0 && carriers.Count == 1)
        {
            return carriers[0];
        }

        if (k >= 1 && k <= carriers.Count)
        {
            return carriers[k - 1];
        }

        error = carriers.Count == 0 ? $"no object carries a {type} in scene {world.ActiveSceneName}"
            : k == 0 ? $"'{path}' is ambiguous: {carriers.Count} objects carry a {type} ({Listed(carriers)}); say which with {path}#K"
            : $"'{path}': only {carriers.Count} objects carry a {type}";
        return null;
    }

    private static List<GameObject> ByPath(World world, string path)
    {
        var names = path.Split('/');
        var level = world.Roots.Where(r => r.IsAlive && r.Name == names[0]).ToList();
        for (var i = 1; i < names.Length && level.Count > 0; i++)
        {
            level = [.. level.SelectMany(p => Children(p).Where(c => c.Name == names[i]))];
        }

        return level;
    }

    private static List<GameObject> ByName(World world, string name) => [.. All(world).Where(go => go.Name == name)];

    private static IEnumerable<GameObject> Children(GameObject go)
    {
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.IsAlive)
            {
                yield return c;
            }
        }
    }

    /// <summary>Where a slash path stops matching, to point at the typo.</summary>
    private static string Nearest(World world, string path)
    {
        var names = path.Split('/');
        for (var len = names.Length - 1; len >= 1; len--)
        {
            var prefix = string.Join('/', names[..len]);
            var found = ByPath(world, prefix);
            if (found.Count > 0)
            {
                var children = found.SelectMany(Children).Select(c => c.Name).Distinct().Take(12).ToList();
                return children.Count == 0
                    ? $" ('{prefix}' has no children)"
                    : $" ('{prefix}' has no child '{names[len]}'; it has {string.Join(", ", children)})";
            }
        }

        return "";
    }

    private static string Listed(List<GameObject> found)
    {
        var shown = string.Join(", ", found.Take(NamesShown).Select(PathOf));
        return found.Count > NamesShown ? shown + ", ..." : shown;
    }
}
