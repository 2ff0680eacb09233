namespace Kovra.Engine.Raylib;

/// <summary>
/// Marks a static method without parameters that registers drawers (<see cref="WorldDrawers"/>,
/// <see cref="OverlayDrawers"/>). The renderer runs every such method of this assembly, and of the assemblies given to
/// <see cref="DrawerSetup.Run"/>, once per engine run before the first frame.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class DrawerSetupAttribute : Attribute
{
}
