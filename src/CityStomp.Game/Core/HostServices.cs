using CityStomp.Engine;

namespace CityStomp.Game.Core;

/// <summary>
/// The long-lived services of one host, by type: the first scene's objects register themselves
/// here when they wake and the components that need them resolve them by type. The named
/// <c>instance</c>/<c>_instance</c> fields of those classes read and write this table, so there is
/// one place per host that knows who is alive.
/// </summary>
public sealed class HostServices : IHostSystem
{
    // Looked up by type only, never walked: the order of the table cannot reach the game.
    private readonly Dictionary<Type, object> _services = new();

    private static HostServices Of(GameHost host) => host.GetSystem(static _ => new HostServices());

    /// <summary>The service of type <typeparamref name="T"/> on the current host; null when none is registered or no host is current.</summary>
    public static T? Find<T>() where T : class
        => GameHost.CurrentOrNull is { } host && Of(host)._services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The <typeparamref name="T"/> of the current host, made by <paramref name="create"/> on first use;
    /// outside any host a fresh one with its defaults, which nothing keeps.
    /// </summary>
    public static T Get<T>(Func<T> create) where T : class
    {
        if (GameHost.CurrentOrNull is not { } host) return create();
        var table = Of(host)._services;
        if (table.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        table[typeof(T)] = made;
        return made;
    }

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/> of the current host (null removes it).</summary>
    public static void Set<T>(T? service) where T : class
    {
        var table = Of(GameHost.Current)._services;
        if (service is null) table.Remove(typeof(T));
        else table[typeof(T)] = service;
    }

    /// <summary>Removes <paramref name="service"/> if it is still the registered <typeparamref name="T"/> (a newer one stays).</summary>
    public static void Clear<T>(T service) where T : class
    {
        if (GameHost.CurrentOrNull is not { } host) return;
        var table = Of(host)._services;
        if (table.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) table.Remove(typeof(T));
    }
}
