/*
 * Turns a method name into a compiled delegate and queues it by due game time; RunDueInvokes later
 * drains what has come due. Queued entries are not removed when their target dies or is revived
 * from the pool. Each carries the generation its component had when scheduled, and a mismatch at
 * run time discards it.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Pellowen.Engine;

// Delayed calls of a component's own method by name, run in game time.
public sealed partial class World
{
    private readonly PriorityQueue<InvokeEntry, InvokeKey> invokes = new(256);
    /// <summary>
    /// Shared by all worlds, hence concurrent; each world's own invokeCache is looked up first.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Action<Component>> InvokeTargets = new();
    private readonly Dictionary<(Type, string), Action<Component>> invokeCache = new();
    /// <summary>
    /// Grows with each scheduled call; it breaks ties in due time and marks where a run must stop.
    /// </summary>
    private long invokeSeq;

    /// <summary>Earliest due first; on a tie, the one scheduled first. Compared as a value, so the
    /// queue's comparisons are compiled in place rather than called through an interface.</summary>
    private readonly record struct InvokeKey(double Due, long Seq) : IComparable<InvokeKey>
    {
        public int CompareTo(InvokeKey other)
        {
            var c = Due.CompareTo(other.Due);
            return c != 0 ? c : Seq.CompareTo(other.Seq);
        }
    }

    private readonly record struct InvokeEntry(Component Target, Action<Component> Call, int Generation);

    internal void ScheduleInvoke(Component c, string methodName, float seconds)
    {
        var key = (c.GetType(), methodName);
        if (!invokeCache.TryGetValue(key, out var call))
        {
            // An unknown name throws here, when scheduling, before anything is queued.
            call = ResolveInvoke(key.Item1, methodName);
            invokeCache[key] = call;
        }

        // A negative delay counts as zero, so a new call is never due before the current time.
        var due = time + Math.Max(0f, seconds);
        invokes.Enqueue(new InvokeEntry(c, call, c.invokeGeneration), new InvokeKey(due, invokeSeq++));
    }

    internal bool HasPendingInvoke(Component c)
    {
        foreach (var (e, _) in invokes.UnorderedItems)
        {
            if (e.Target == c && e.Generation == c.invokeGeneration)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Includes entries whose target is gone, until their due time comes and they are dropped.
    /// </summary>
    public int PendingInvokeCount => invokes.Count;

    private static Action<Component> ResolveInvoke(Type type, string name)
    {
        {
            if (InvokeTargets.TryGetValue((type, name), out var cached))
            {
                return cached;
            }

            MethodInfo? method = null;
            // Walks from the runtime type towards its bases one level at a time, because a lookup
            // on the derived type alone would not return a base class's private methods. The most
            // derived match wins.
            for (var t = type; t != null && method == null; t = t.BaseType)
            {
                method = t.GetMethod(
                    name,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null,
                    types: Type.EmptyTypes,
                    modifiers: null);
            }

            if (method == null)
            {
                throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to invoke.");
            }

            var p = Expression.Parameter(typeof(Component), "c");
            var body = Expression.Call(Expression.Convert(p, method.DeclaringType!), method);
            var call = Expression.Lambda<Action<Component>>(body, p).Compile();
            InvokeTargets[(type, name)] = call;
            return call;
        }
    }

    private void RunDueInvokes()
    {
        if (TimeScale == 0f)
        {
            return;
        }

        // Calls scheduled by the calls run below wait for the next run. With invokeSeq at 7, a
        // method that reschedules itself with no delay gets Seq 7, which fails 7 < 7, so the loop
        // ends.
        var limit = invokeSeq;
        while (invokes.TryPeek(out var entry, out var key) && key.Due <= time && key.Seq < limit)
        {
            // Taken off before the call, so a method that throws is not run again.
            invokes.Dequeue();
            var c = entry.Target;
            if (c.destroyedFlag || c.gameObject == null || c.gameObject.destroyed || entry.Generation != c.invokeGeneration)
            {
                continue;
            }

            entry.Call(c);
        }
    }
}
