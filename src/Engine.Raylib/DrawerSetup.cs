using System.Reflection;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Runs the <see cref="DrawerSetupAttribute"/> methods of assemblies for the engine run of the calling thread, each
/// assembly once per run (a front over <see cref="DrawerRegistry.RunSetup"/>).
/// </summary>
public static class DrawerSetup
{
    public static void Run(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var registry = EngineHost.Require().GetService<DrawerRegistry>();
        foreach (var assembly in assemblies)
        {
            registry.RunSetup(assembly);
        }
    }
}
