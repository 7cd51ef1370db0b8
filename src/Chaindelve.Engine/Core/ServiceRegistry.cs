namespace Chaindelve.Engine.Core;

/// <summary>Game-wide services by type (save store, ads, transitions); they live as long as the game.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } s) return s;
        var made = make();
        Set(made);
        return made;
    }
}
