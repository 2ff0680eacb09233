using System.Reflection;

namespace Kovra.Engine.Raylib;

/// <summary>Runs the <see cref="DrawerSetupAttribute"/> methods of assemblies, each assembly once per process.</summary>
public static class DrawerSetup
{
    private static readonly HashSet<Assembly> Done = [];
    private static readonly object Gate = new();

    public static void Run(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        foreach (var assembly in assemblies)
        {
            lock (Gate)
            {
                if (!Done.Add(assembly))
                {
                    continue;
                }
            }

            foreach (var type in assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.GetCustomAttribute<DrawerSetupAttribute>() is null || m.GetParameters().Length != 0)
                    {
                        continue;
                    }

                    try
                    {
                        m.Invoke(null, null);
                    }
                    catch (TargetInvocationException e)
                    {
                        Log.Exception(e.InnerException ?? e, $"drawer setup {type.Name}.{m.Name}");
                    }
                }
            }
        }
    }
}
