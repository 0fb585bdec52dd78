namespace Beastfold.Engine;

/// <summary>
/// The objects the game keeps for one host (its sound mix, haptic shake, advertising door): made on first use,
/// gone with the host. They hold what would otherwise be static, so hosts never share state.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>This host's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var service))
            return (T)service;
        var made = new T();
        services[typeof(T)] = made;
        return made;
    }
}
