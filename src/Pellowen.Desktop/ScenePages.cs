using System.Reflection;
using Pellowen.Engine;
using EngineTexture = Pellowen.Engine.Texture2D;

namespace Pellowen.Desktop;

/// <summary>
/// The atlas pages and pictures a scene can draw from: the sprites and pictures of its objects, shown or hidden, and of the
/// templates its components hold (the monsters a spawner sends, the shot a fighter fires), found
/// through the components' fields. A sprite named only at play time is not seen; the window then
/// loads its page when it is first drawn.
/// </summary>
internal sealed class ScenePages
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private readonly HashSet<GameObject> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<GameObject> todo = new();

    public HashSet<EngineTexture> Pages { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets what an earlier scene needed.</summary>
    public void Clear()
    {
        Pages.Clear();
        seen.Clear();
    }

    /// <summary>Adds the pages of the world's scene as it is now (a scene's set-up can add templates).</summary>
    public void Scan(World world)
    {
        seen.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            todo.Push(roots[i]);
        }

        while (todo.TryPop(out var go))
        {
            if (!go.IsAlive || !seen.Add(go))
            {
                continue;
            }

            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                Visit(comps[i]);
            }

            var t = go.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                todo.Push(t.GetChild(i).GameObject);
            }
        }
    }

    private void Visit(Component c)
    {
        switch (c)
        {
            case SpriteRenderer sr:
                Add(sr.sprite);
                return;
            case UISprite ui:
                Add(ui.Sprite);
                return;
            case UITexture picture:
                Add(picture.mainTexture);
                return;
            case Animator a:
                Add(a.controller);
                return;
        }

        foreach (var f in FieldsOf(c.GetType()))
        {
            switch (f.GetValue(c))
            {
                case Sprite s:
                    Add(s);
                    break;
                case Sprite?[] sprites:
                    foreach (var s in sprites)
                    {
                        Add(s);
                    }

                    break;
                case AnimatorController controller:
                    Add(controller);
                    break;
                case AnimationClip clip:
                    Add(clip);
                    break;
                case GameObject held:
                    todo.Push(held);
                    break;
                case IEnumerable<GameObject?> list:
                    foreach (var g in list)
                    {
                        if (g != null)
                        {
                            todo.Push(g);
                        }
                    }

                    break;
            }
        }
    }

    private void Add(EngineTexture? picture)
    {
        if (picture != null)
        {
            Pages.Add(picture);
        }
    }

    private void Add(Sprite? s)
    {
        if (s?.Page is { } page)
        {
            Pages.Add(page);
        }
    }

    private void Add(AnimatorController? controller)
    {
        if (controller == null)
        {
            return;
        }

        foreach (var clip in controller.Clips.Values)
        {
            Add(clip);
        }
    }

    private void Add(AnimationClip clip)
    {
        foreach (var s in clip.Frames)
        {
            Add(s);
        }
    }

    /// <summary>A component type's own fields that can hold pictures or templates, looked up once.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var known))
        {
            return known;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft == typeof(Sprite) || ft == typeof(Sprite[]) || ft == typeof(AnimatorController) || ft == typeof(AnimationClip)
                    || ft == typeof(GameObject) || typeof(IEnumerable<GameObject?>).IsAssignableFrom(ft))
                {
                    list.Add(f);
                }
            }
        }

        return FieldsByType[type] = [.. list];
    }
}
