namespace Pellowen.Engine;

/// <summary>One object of each kind per world, made on first use: what a run keeps for its whole life.</summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>The world's object of this kind, made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>The world's object of this kind, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<T> create)
        where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>Puts a given object in place (a run that hands its own on).</summary>
    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;
}
