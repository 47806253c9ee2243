namespace BusBay.Platform.Engine;

/// <summary>
/// The single instances of one engine, looked up by type. Nothing in it is visible from another
/// engine, so engines running side by side (tests, a game started again) never meet.
/// <para>Components that implement <see cref="IService"/> come and go with their enabled state:
/// registered when enabled on an active object, cleared when disabled or destroyed. While one
/// instance of a type is registered a second one of the same type is not (the first stays until it
/// is cleared; the second is then not promoted). A service is also listed under each interface it
/// implements that itself extends <see cref="IService"/>, so a lower layer can ask for what it needs
/// of a higher one without naming it. Plain objects held for the engine's whole life
/// (session state) are made on first use by <see cref="GetOrCreate{T}"/>.</para>
/// </summary>
public sealed class ServiceRegistry
{
    // The service interfaces of each type, worked out once for the process.
    private static readonly Dictionary<Type, Type[]> s_interfaces = new();

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The registered instance of <typeparamref name="T"/> (its exact type), or null.</summary>
    public T? Get<T>()
        where T : class => _services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The engine-lifetime instance of <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrCreate<T>()
        where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var found))
        {
            found = new T();
            _services.Add(typeof(T), found);
        }

        return (T)found;
    }

    /// <summary>Registers <paramref name="instance"/> under its own type unless another instance
    /// of that type is registered. Returns true when <paramref name="instance"/> is the one held.</summary>
    public bool Register(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var type = instance.GetType();
        if (_services.TryGetValue(type, out var held))
        {
            return ReferenceEquals(held, instance);
        }

        _services.Add(type, instance);
        foreach (var face in ServiceInterfaces(type))
        {
            _services.TryAdd(face, instance);
        }

        return true;
    }

    /// <summary>Clears the registration of <paramref name="instance"/>; another instance of the
    /// same type stays registered.</summary>
    public void Unregister(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var type = instance.GetType();
        if (!_services.TryGetValue(type, out var held) || !ReferenceEquals(held, instance))
        {
            return;
        }

        _services.Remove(type);
        foreach (var face in ServiceInterfaces(type))
        {
            if (_services.TryGetValue(face, out var listed) && ReferenceEquals(listed, instance))
            {
                _services.Remove(face);
            }
        }
    }

    private static Type[] ServiceInterfaces(Type type)
    {
        lock (s_interfaces)
        {
            if (!s_interfaces.TryGetValue(type, out var faces))
            {
                faces = Array.FindAll(type.GetInterfaces(), f => f != typeof(IService) && typeof(IService).IsAssignableFrom(f));
                s_interfaces.Add(type, faces);
            }

            return faces;
        }
    }
}
