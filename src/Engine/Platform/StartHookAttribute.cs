namespace Kovra.Engine;

/// <summary>
/// Marks a static method without parameters to run at a phase of application start
/// (<see cref="Platform.RunStartHooks"/> finds them in the assemblies it is given).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartHookAttribute : Attribute
{
    public StartHookAttribute(StartPhase phase) => Phase = phase;

    public StartPhase Phase { get; }
}
