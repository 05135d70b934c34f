/*
 * Clones template trees in three passes. CloneTree first creates the objects and bare components,
 * filling a map from template part to copied part and a list of component pairs; CopyFields then
 * fills every pair; AttachComponent comes last. Field handling is decided once per component type
 * by PlanFor, compiled to a delegate by BuildCopier or BuildResetter, and kept in static caches.
 * Copy borrows the world's map and pair list, while CopyForPool makes its own, because the
 * PooledCopy keeps them. ResetterOf supplies the delegate that later brings a pooled component
 * back to its template's state.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Pellowen.Engine;

/// <summary>
/// Copies a template tree: objects, transforms and every component field by field. References into
/// the template point at the copy's counterparts, references outside stay, arrays and lists are
/// copied rather than shared. The root's name gets "(Clone)".
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// How a field's value crosses from template to copy, chosen from the field's declared type in
    /// PlanFor.
    /// </summary>
    private enum FieldKind
    {
        /// <summary>
        /// Assigned as it is: values are copied, while strings and other objects, a dictionary for
        /// instance, are shared with the template.
        /// </summary>
        Plain,
        /// <summary>
        /// Looked up in the map, so that a template part is replaced by its counterpart.
        /// </summary>
        Reference,
        Array,
        List,
    }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    /// <summary>
    /// These caches are keyed by the concrete component type and are never cleared. Two threads may
    /// both build an entry for one type; the results are equivalent, so it does not matter which is
    /// stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<object, object>>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<object, object>>> Resetters = new();

    public static GameObject Copy(GameObject original, World world, Transform? parent)
    {
        // Copies never nest (no game code runs inside one), so the world's one map and pair list serve all.
        var map = world.copyMap;
        var pairs = world.copyPairs;
        // Emptied at the start as well as at the end, so entries left by a copy that threw cannot
        // leak into this one.
        map.Clear();
        pairs.Clear();
        var root = CloneTree(original, world, parent, map, pairs);
        root.Name = CloneName(world, original.Name);
        // Runs only once the whole tree is in the map, because a field may point at a part further
        // down. A root component that refers to a child's transform gets the transform of the
        // copied child.
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        // Attach only after every field is in place, so awake sees a wired component.
        foreach (var (from, to) in pairs)
        {
            // The template component still knows its owner, and the map turns that owner into the
            // copied object. Pairs are in tree order, so a parent's components are attached before
            // those of its children.
            var target = (GameObject)map[from.gameObject!];
            target.AttachComponent(to);
        }

        // Otherwise the world would keep the template and this copy reachable until the next Copy.
        map.Clear();
        pairs.Clear();
        return root;
    }

    /// <summary>A copy that remembers, part by part, what it was copied from, so the pool can make it
    /// new again without allocating.</summary>
    public static PooledCopy CopyForPool(GameObject original, World world, Transform? parent)
    {
        // Must not be the world's shared map, which the next Copy clears. Keys compare by
        // identity, so a component that overrides Equals cannot be taken for another.
        var map = new Dictionary<object, object>(32, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>(16);
        var root = CloneTree(original, world, parent, map, pairs);
        root.Name = CloneName(world, original.Name);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        foreach (var (from, to) in pairs)
        {
            ((GameObject)map[from.gameObject!]).AttachComponent(to);
        }

        var objects = new List<(GameObject From, GameObject To)>(8);
        Collect(original, map, objects);
        var copy = new PooledCopy(original, root, [.. objects], [.. pairs], map);
        root.pooled = copy;
        return copy;
    }

    /// <summary>
    /// Lists template and copy objects depth first, each parent before its children, the order in
    /// which CloneTree made them.
    /// </summary>
    private static void Collect(GameObject src, Dictionary<object, object> map, List<(GameObject, GameObject)> objects)
    {
        objects.Add((src, (GameObject)map[src]));
        foreach (var child in src.Transform.children)
        {
            Collect(child.GameObject, map, objects);
        }
    }

    /// <summary>How a pooled component of a type is made its template part again, field by field,
    /// reusing the arrays and lists it already has; its own unshared state goes back to a new one's.</summary>
    public static Action<Component, Component, Dictionary<object, object>> ResetterOf(Type type)
    {
        // The returned delegate takes the template component, the pooled component and the map
        // made with that same pooled copy. With another copy's map, references would lead into the
        // other copy.
        if (!Resetters.TryGetValue(type, out var reset))
        {
            reset = BuildResetter(type);
            Resetters[type] = reset;
        }

        return reset;
    }

    /// <summary>
    /// Uses the same cached string that a fresh copy's root gets.
    /// </summary>
    internal static string RootName(World world, string templateName) => CloneName(world, templateName);

    /// <summary>
    /// The delegate is built in two parts: planned fields are restored from the template, then
    /// fields marked NonCopied go back to what a newly constructed component holds.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> BuildResetter(Type type)
    {
        var frame = new CopyFrame(type);
        var (src, dst, map, body) = (frame.Src, frame.Dst, frame.Map, frame.Body);
        var slow = new List<FieldPlan>();
        foreach (var p in PlanFor(type))
        {
            var read = Expression.Field(src, p.Field);
            var current = Expression.Field(dst, p.Field);
            if (p.Kind == FieldKind.Plain)
            {
                // Compiled expressions cannot assign read-only fields, so these are left to the
                // reflection step in CopyFrame.Compile.
                if (p.Field.IsInitOnly)
                {
                    slow.Add(p);
                }
                else if (p.Field.FieldType.IsValueType)
                {
                    body.Add(Expression.Assign(current, read));
                }
                else
                {
                    // A text or a shared table is written only when it differs: most do not.
                    body.Add(Expression.IfThen(Expression.Not(Expression.ReferenceEqual(current, read)), Expression.Assign(current, read)));
                }

                continue;
            }

            var helper = p.Kind switch
            {
                FieldKind.Array => nameof(ResetArray),
                FieldKind.List => nameof(ResetList),
                _ => nameof(Remap),
            };
            // ResetArray and ResetList also receive the pooled component's current value, so that
            // they can refill it; Remap needs only the template's value and the map.
            Expression value = p.Kind == FieldKind.Reference
                ? Expression.Call(typeof(TemplateCopier).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!, Expression.Convert(read, typeof(object)), map)
                : Expression.Call(typeof(TemplateCopier).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!, Expression.Convert(read, typeof(object)), Expression.Convert(current, typeof(object)), map);
            if (p.Field.IsInitOnly)
            {
                // A read-only array or list is refilled in place; a read-only reference stays.
                if (p.Kind != FieldKind.Reference)
                {
                    body.Add(value);
                }
            }
            else
            {
                // The helpers return object, so the result is cast back to the field's type.
                body.Add(Expression.Assign(current, Expression.Convert(value, p.Field.FieldType)));
            }
        }

        // The component's own bookkeeping goes back to what a new one starts with: values, nothing,
        // empty arrays and texts; a list of its own is kept, emptied. Other buffers are kept as they
        // are: they are filled before use.
        var pristine = FactoryFor(type)();
        // Stops below Component, so Component's own NonCopied fields are not touched here. Each
        // level is asked separately because reflection on a derived type does not return the
        // private fields of its bases.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Fields without the mark were handled through the plan above.
                if (!f.IsDefined(typeof(NonCopiedAttribute), inherit: false) || f.IsInitOnly)
                {
                    continue;
                }

                // Read once, while the delegate is built, and baked into it: a number the
                // constructor sets to 3 goes back to 3 on every reset.
                var v = f.GetValue(pristine);
                if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
                {
                    // A buffer of its own is emptied, as a new one's would be.
                    body.Add(Expression.Call(typeof(TemplateCopier).GetMethod(nameof(EmptyList), BindingFlags.NonPublic | BindingFlags.Static)!, Expression.Convert(Expression.Field(dst, f), typeof(IList))));
                }
                else if (f.FieldType.IsValueType || v == null || v is Array { Length: 0 } || v is string)
                {
                    // The constant is shared by all components reset through this delegate, so
                    // only values that can be shared are used. A filled array or another object
                    // would become one instance common to all of them, and such a field is left
                    // alone.
                    body.Add(Expression.Assign(Expression.Field(dst, f), Expression.Constant(v, f.FieldType)));
                }
            }
        }

        // Only plain fields are in the slow list here, so the template's value is used without
        // remapping.
        return frame.Compile(slow, (p, a, m) => p.Field.GetValue(a));
    }

    /// <summary>
    /// Brings a pooled array back to the template's content and returns the array the field should
    /// hold; a null template array gives null.
    /// </summary>
    private static object? ResetArray(object? template, object? own, Dictionary<object, object> map)
    {
        if (template is not Array src)
        {
            return null;
        }

        // An array cannot change its length: if the template has 4 entries and the pooled
        // component now holds 8, a new array of 4 is made.
        if (own is not Array dst || dst.Length != src.Length || dst.GetType() != src.GetType())
        {
            return CopyValue(template, FieldKind.Array, map);
        }

        Array.Copy(src, dst, src.Length);
        // After the raw copy the entries still point into the template, so each must be remapped.
        // Arrays of numbers or strings skip this.
        if (IsRemappable(src.GetType().GetElementType()!))
        {
            // Array covariance allows this cast because all remappable element types are reference
            // types.
            var refs = (object?[])dst;
            for (var i = 0; i < refs.Length; i++)
            {
                refs[i] = Remap(refs[i], map);
            }
        }

        return dst;
    }

    /// <summary>
    /// Takes the non-generic IList so that one method serves lists of any element type; a null list
    /// stays null.
    /// </summary>
    private static void EmptyList(IList? list) => list?.Clear();

    /// <summary>
    /// Like ResetArray, but a list of the same type is reused whatever its length, since clearing
    /// it keeps its capacity.
    /// </summary>
    private static object? ResetList(object? template, object? own, Dictionary<object, object> map)
    {
        if (template is not IList src)
        {
            return null;
        }

        if (own is not IList dst || dst.GetType() != src.GetType())
        {
            return CopyValue(template, FieldKind.List, map);
        }

        dst.Clear();
        for (var i = 0; i < src.Count; i++)
        {
            // Every item goes through Remap without a type test; one that is not in the map comes
            // back unchanged.
            dst.Add(Remap(src[i], map));
        }

        return dst;
    }

    // A fight makes hundreds of copies of the same few templates a second: one name string each.
    private static string CloneName(World world, string name)
    {
        var names = world.cloneNames;
        if (!names.TryGetValue(name, out var clone))
        {
            clone = name + "(Clone)";
            // Bounds the memory when names keep varying: past 4096 entries a new name is still
            // built, but not stored.
            if (names.Count < 4096)
            {
                names[name] = clone;
            }
        }

        return clone;
    }

    /// <summary>
    /// Builds one object with its components and recurses into the children. Components are neither
    /// filled nor attached here, because their fields may refer to parts not cloned yet.
    /// </summary>
    private static GameObject CloneTree(GameObject src, World world, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = world.CreateObject(src.Name, parent);
        // Sized to the template's count, so attaching the components later does not make the list
        // grow.
        go.components.Capacity = src.components.Count;
        go.Transform.ReserveChildren(src.Transform.children.Count);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.activeSelf = src.activeSelf;
        go.ForgetActivity();
        var t = go.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotationZ = src.Transform.LocalRotationZ;
        t.LocalScale = src.Transform.LocalScale;
        // Object and transform are both entered, since a field may refer to either.
        map[src] = go;
        map[src.Transform] = t;
        foreach (var c in src.components)
        {
            // Running the real constructor is what gives NonCopied fields their starting values,
            // as no later step of the copy writes them.
            var copy = FactoryFor(c.GetType())();
            map[c] = copy;
            pairs.Add((c, copy));
        }

        foreach (var child in src.Transform.children)
        {
            CloneTree(child.GameObject, world, t, map, pairs);
        }

        return go;
    }

    /// <summary>
    /// Both components have the same concrete type, since CloneTree constructs the copy from the
    /// type of the original; the delegate's casts rely on it.
    /// </summary>
    private static void CopyFields(Component from, Component to, Dictionary<object, object> map) =>
        CopierFor(from.GetType())(from, to, map);

    private static Action<Component, Component, Dictionary<object, object>> CopierFor(Type type)
    {
        if (Copiers.TryGetValue(type, out var copier))
        {
            return copier;
        }

        copier = BuildCopier(type, PlanFor(type));
        Copiers[type] = copier;
        return copier;
    }

    /// <summary>
    /// Compiles one field-by-field copy per component type: plain fields are assigned, references
    /// remapped into the copy, arrays and lists copied. Reflection is paid once per type, not per copy.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> BuildCopier(Type type, FieldPlan[] plan)
    {
        var frame = new CopyFrame(type);
        var (src, dst, map, body) = (frame.Src, frame.Dst, frame.Map, frame.Body);
        var slow = new List<FieldPlan>();
        foreach (var p in plan)
        {
            // Read-only fields of every kind wait for the reflection step. In a new component even
            // an array or list must be replaced, while BuildResetter refills those in place.
            if (p.Field.IsInitOnly)
            {
                slow.Add(p);
                continue;
            }

            var read = Expression.Field(src, p.Field);
            // CopyValue works on object, so its result is cast back to the field's type. The kind
            // is fixed in the compiled call and not worked out again for each copy.
            Expression value = p.Kind switch
            {
                FieldKind.Plain => read,
                _ => Expression.Convert(
                    Expression.Call(typeof(TemplateCopier).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!,
                        Expression.Convert(read, typeof(object)), Expression.Constant(p.Kind), map),
                    p.Field.FieldType),
            };
            body.Add(Expression.Assign(Expression.Field(dst, p.Field), value));
        }

        // Plain read-only fields pass through CopyValue as well, which returns them unchanged.
        return frame.Compile(slow, (p, a, m) => CopyValue(p.Field.GetValue(a), p.Kind, m));
    }

    /// <summary>A copy's compiled signature (from, to, map), its two typed views and the body built over them.</summary>
    private sealed class CopyFrame
    {
        /// <summary>
        /// Typed as Component so that delegates for all component types share one signature and fit
        /// in one cache.
        /// </summary>
        private readonly ParameterExpression from = Expression.Parameter(typeof(Component), "from");
        private readonly ParameterExpression to = Expression.Parameter(typeof(Component), "to");

        public CopyFrame(Type type)
        {
            Src = Expression.Variable(type, "src");
            Dst = Expression.Variable(type, "dst");
            // The casts must stay first, because the statements added afterwards read and write
            // through Src and Dst. A component of the wrong type makes them throw.
            Body = [Expression.Assign(Src, Expression.Convert(from, type)), Expression.Assign(Dst, Expression.Convert(to, type))];
        }

        public ParameterExpression Map { get; } = Expression.Parameter(typeof(Dictionary<object, object>), "map");

        public ParameterExpression Src { get; }

        public ParameterExpression Dst { get; }

        /// <summary>
        /// Builders append their assignments here before calling Compile; they run in the order
        /// added.
        /// </summary>
        public List<Expression> Body { get; }

        /// <summary>Compiles the body; read-only fields, which an expression cannot assign, are set by
        /// reflection after it, each to the value <paramref name="slowValue"/> gives.</summary>
        public Action<Component, Component, Dictionary<object, object>> Compile(
            List<FieldPlan> slow,
            Func<FieldPlan, Component, Dictionary<object, object>, object?> slowValue)
        {
            var compiled = Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(
                Expression.Block([Src, Dst], Body), from, to, Map).Compile();
            // Types without read-only fields get the bare delegate and avoid the wrapper and its
            // loop.
            if (slow.Count == 0)
            {
                return compiled;
            }

            var slowFields = slow.ToArray();
            return (a, b, m) =>
            {
                compiled(a, b, m);
                foreach (var p in slowFields)
                {
                    // Reads from the template component a and writes to the copy b, after the
                    // compiled part has run.
                    p.Field.SetValue(b, slowValue(p, a, m));
                }
            };
        }
    }

    /// <summary>
    /// Also the fallback for ResetArray and ResetList when the pooled component's own array or list
    /// cannot be reused.
    /// </summary>
    private static object? CopyValue(object? value, FieldKind kind, Dictionary<object, object> map)
    {
        switch (kind)
        {
            case FieldKind.Reference:
                return Remap(value, map);
            case FieldKind.Array when value is Array a:
                // Clone is shallow and keeps the runtime type. In an array of arrays the inner
                // arrays stay shared with the template.
                var copy = (Array)a.Clone();
                if (IsRemappable(a.GetType().GetElementType()!))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), map), i);
                    }
                }

                return copy;
            case FieldKind.List when value is IList list:
                // Passes the count as the initial capacity, so the list does not grow while it is
                // filled.
                var fresh = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    fresh.Add(Remap(item, map));
                }

                return fresh;
            // Reached by plain values, and by null arrays and lists, whose type patterns above do
            // not match null.
            default:
                return value;
        }
    }

    private static Func<Component> FactoryFor(Type type)
    {
        if (!Factories.TryGetValue(type, out var f))
        {
            // A non-public constructor will do. A type without a parameterless one fails when it
            // is first copied, not when its template is built.
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be copied.");
            f = Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
            Factories[type] = f;
        }

        return f;
    }

    /// <summary>
    /// Null and anything outside the template tree come back unchanged, so a reference to an object
    /// elsewhere in the world is kept.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map) =>
        value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

    /// <summary>
    /// Plain object is included because such a field may hold a template part. The test is on the
    /// declared type, so a field declared as an interface counts as plain and keeps its value.
    /// </summary>
    private static bool IsRemappable(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || t == typeof(object);

    private static FieldPlan[] PlanFor(Type type)
    {
        {
            if (Plans.TryGetValue(type, out var plan))
            {
                return plan;
            }

            var list = new List<FieldPlan>();
            // Goes up through Component itself, unlike the loop in BuildResetter, so Component's
            // fields are copied too unless marked NonCopied.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // DeclaredOnly at each level finds the private fields of base types and lists each
                // field once.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonCopiedAttribute), inherit: false))
                    {
                        continue;
                    }

                    var ft = f.FieldType;
                    FieldKind kind;
                    // For example, Transform[] is Array, List<Transform> is List, Transform is
                    // Reference, and float or string is Plain. Whether an array's elements need
                    // remapping is decided later, from the element type.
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
