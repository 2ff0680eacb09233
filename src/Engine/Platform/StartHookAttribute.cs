namespace Kovra.Engine;

/// <summary>
/// Marks a static method without parameters to run at a phase of application start
/// (<see cref="Platform.RunStartHooks"/> finds them in the assemblies it is given).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartHookAttribute : Attribute
{
    /// <summary>Marks the method as a start hook of <paramref name="phase"/>.</summary>
    public StartHookAttribute(StartPhase phase) => Phase = phase;

    /// <summary>The start point at which the hook runs.</summary>
    public StartPhase Phase { get; }
}
