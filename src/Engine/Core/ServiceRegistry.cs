namespace MotoStunt.Engine.Core;

/// <summary>
/// The run's outside services by the type they are asked for (an interface, as a rule), held by
/// the engine so every scene reaches the same ones. Filled once by the game's set-up before the
/// first scene loads; a test replaces one by setting it again. Look-ups cost a dictionary read,
/// so a component that asks every frame keeps what it got.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Installs <paramref name="service"/> as the <typeparamref name="T"/> of this run, replacing any earlier one.</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
        return service;
    }

    /// <summary>The installed <typeparamref name="T"/>; a run without one is a set-up fault, named in the exception.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"no {typeof(T).Name} service is installed (the game's set-up installs every service before the first scene)");

    /// <summary>The installed <typeparamref name="T"/>, or null where the run has none.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
}
