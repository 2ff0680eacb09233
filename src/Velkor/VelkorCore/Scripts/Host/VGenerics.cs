using Kovra.Engine;

namespace Velkor;

/// <summary>
/// Service discovery: a fixed table of the kit's services per role, in their order. Services of Parts that are not
/// part of a build are named but absent, and are left out.
/// </summary>
public static class VGenerics
{
    private static readonly Lock Gate = new();
    private static Dictionary<Type, object[]> registry = DefaultRegistry();

    /// <summary>One instance of every registered implementation of <typeparamref name="T"/>, in registration order.</summary>
    public static List<T> GetInstances<T>()
    {
        object[] entries;
        lock (Gate)
        {
            entries = registry.TryGetValue(typeof(T), out var found) ? found : [];
        }

        var instances = new List<T>();
        foreach (var entry in entries)
        {
            var type = entry as Type ?? Resolve((string)entry);
            if (type is null)
            {
                CoreLogger.Instance.Warning("Kit service not in this build: " + entry);
                continue;
            }

            try
            {
                instances.Add((T)GetInstance(type));
            }
            catch (Exception e)
            {
                CoreLogger.Instance.Error(e);
            }
        }

        return instances;
    }

    /// <summary>
    /// One instance of <paramref name="type"/>: a component is attached to the host object; a kit singleton is its
    /// process-wide instance; any other type is constructed with its public parameterless constructor.
    /// </summary>
    public static object GetInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        object? created;
        if (typeof(Component).IsAssignableFrom(type))
        {
            created = VGameObj.AddIfNotExist(type);
        }
        else if (SingletonInstance(type) is { } singleton)
        {
            created = singleton;
        }
        else
        {
            created = Activator.CreateInstance(type);
        }

        return created ?? throw new VSdkException("Failed to created instance of type: " + type.Name);
    }

    /// <summary>Replaces the table for one role (tests).</summary>
    internal static void SetRegistry<T>(params Type[] types)
    {
        lock (Gate)
        {
            registry = new Dictionary<Type, object[]>(registry) { [typeof(T)] = types };
        }
    }

    /// <summary>Puts the kit's own table back.</summary>
    internal static void ResetRegistry()
    {
        lock (Gate)
        {
            registry = DefaultRegistry();
        }
    }

    private static Dictionary<Type, object[]> DefaultRegistry() => new()
    {
        [typeof(IPioneerService)] = [typeof(VThreadService)],
        [typeof(ITerminalService)] = [typeof(WarehouseQuitService), typeof(VDataPool)],
        [typeof(IVInit)] = ["VelkorAdvertisingId", "VelkorSDKInit", "VelkorInitFirebase", "VConfigInit"],
    };

    private static Type? Resolve(string name) =>
        typeof(VGenerics).Assembly.GetType("Velkor." + name)
        ?? typeof(VGenerics).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && !t.IsAbstract);

    private static object? SingletonInstance(Type type)
    {
        for (var current = type.BaseType; current is not null; current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(VSingleton<>))
            {
                return current.GetProperty("Instance")!.GetValue(null);
            }
        }

        return null;
    }
}
