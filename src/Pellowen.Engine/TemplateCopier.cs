using System.Collections;
using System.Reflection;

namespace Pellowen.Engine;

/// <summary>
/// Copies a template tree: objects, transforms and every component field by field. References into
/// the template point at the copy's counterparts, references outside stay, arrays and lists are
/// copied rather than shared. The root's name gets "(Clone)".
/// </summary>
internal static class TemplateCopier
{
    private enum FieldKind
    {
        Plain,
        Reference,
        Array,
        List,
    }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();
    private static readonly object PlansGate = new();

    public static GameObject Copy(GameObject original, World world, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(original, world, parent, map, pairs);
        root.Name = original.Name + "(Clone)";
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        // Attach only after every field is in place, so awake sees a wired component.
        foreach (var (from, to) in pairs)
        {
            var target = (GameObject)map[from.gameObject!];
            target.AttachComponent(to);
        }

        return root;
    }

    private static GameObject CloneTree(GameObject src, World world, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = world.CreateObject(src.Name, parent);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.activeSelf = src.activeSelf;
        var t = go.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotationZ = src.Transform.LocalRotationZ;
        t.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = t;
        foreach (var c in src.components)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = copy;
            pairs.Add((c, copy));
        }

        foreach (var child in src.Transform.children)
        {
            CloneTree(child.GameObject, world, t, map, pairs);
        }

        return go;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            var value = plan.Field.GetValue(from);
            switch (plan.Kind)
            {
                case FieldKind.Plain:
                    break;
                case FieldKind.Reference:
                    value = Remap(value, map);
                    break;
                case FieldKind.Array when value is Array a:
                    var copy = (Array)a.Clone();
                    if (IsRemappable(a.GetType().GetElementType()!))
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map), i);
                        }
                    }

                    value = copy;
                    break;
                case FieldKind.List when value is IList list:
                    var fresh = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        fresh.Add(Remap(item, map));
                    }

                    value = fresh;
                    break;
            }

            plan.Field.SetValue(to, value);
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map) =>
        value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

    private static bool IsRemappable(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || t == typeof(object);

    private static FieldPlan[] PlanFor(Type type)
    {
        lock (PlansGate)
        {
            if (Plans.TryGetValue(type, out var plan))
            {
                return plan;
            }

            var list = new List<FieldPlan>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonCopiedAttribute), inherit: false))
                    {
                        continue;
                    }

                    var ft = f.FieldType;
                    FieldKind kind;
                    if (ft.IsArray)
                    {
                        kind = FieldKind.Array;
                    }
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    {
                        kind = FieldKind.List;
                    }
                    else if (IsRemappable(ft))
                    {
                        kind = FieldKind.Reference;
                    }
                    else
                    {
                        kind = FieldKind.Plain;
                    }

                    list.Add(new FieldPlan(f, kind));
                }
            }

            plan = [.. list];
            Plans[type] = plan;
            return plan;
        }
    }
}
