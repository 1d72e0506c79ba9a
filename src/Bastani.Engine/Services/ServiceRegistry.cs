namespace Bastani.Engine.Services;

/// <summary>
/// The services of one world, one per type: the game registers an inert default for each service it
/// calls at start-up (<see cref="SetDefault{T}"/>), and the system that really provides one plugs
/// itself in with <see cref="Set{T}"/> and out again with <see cref="Unset{T}"/>, which brings the
/// default back. Services are keyed by the type they are asked for, usually an interface, so
/// <c>Set&lt;IWallet&gt;(coins)</c> is found by <c>Get&lt;IWallet&gt;()</c> and not by the concrete type.
/// Lookups do not allocate.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _current = new();
    private readonly Dictionary<Type, object> _defaults = new();

    /// <summary>The service registered for <typeparamref name="T"/>; a missing one is a programming fault and throws, naming the type.</summary>
    public T Get<T>() where T : class =>
        _current.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"no service {typeof(T).Name} is registered in this world");

    /// <summary>The service registered for <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => _current.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has<T>() where T : class => _current.ContainsKey(typeof(T));

    /// <summary>Registers the fallback of <typeparamref name="T"/>, and makes it current unless a real one is already plugged in.</summary>
    public void SetDefault<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        var had = _defaults.TryGetValue(typeof(T), out var old);
        _defaults[typeof(T)] = service;
        if (!_current.TryGetValue(typeof(T), out var now) || (had && ReferenceEquals(now, old))) _current[typeof(T)] = service;
    }

    /// <summary>Plugs in the service for <typeparamref name="T"/>, replacing whatever was current.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _current[typeof(T)] = service;
    }

    /// <summary>
    /// Unplugs <paramref name="service"/> if it is still the current one for <typeparamref name="T"/> (a
    /// newer one that replaced it stays): the default comes back, or nothing when there is none.
    /// Returns whether it was current.
    /// </summary>
    public bool Unset<T>(T service) where T : class
    {
        if (!_current.TryGetValue(typeof(T), out var now) || !ReferenceEquals(now, service)) return false;
        if (_defaults.TryGetValue(typeof(T), out var fallback)) _current[typeof(T)] = fallback;
        else _current.Remove(typeof(T));
        return true;
    }

    /// <summary>Whether the current service for <typeparamref name="T"/> is its registered default.</summary>
    public bool IsDefault<T>() where T : class =>
        _current.TryGetValue(typeof(T), out var now) && _defaults.TryGetValue(typeof(T), out var d) && ReferenceEquals(now, d);
}
