using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// An operation a cut scene calls at a key's time on its track's object, written as an authored call is (a component
/// type or none for the object itself, a public operation, at most one constant argument) and resolved on that type
/// when the file is read.
/// </summary>
public sealed class CutSceneCall
{
    private readonly MethodInfo method;
    private readonly object?[] arguments;

    private CutSceneCall(Type? component, string operation, object? argument, MethodInfo method, object?[] arguments)
    {
        Component = component;
        Operation = operation;
        Argument = argument;
        this.method = method;
        this.arguments = arguments;
    }

    /// <summary>The component type called on the track's object, or none for the object itself.</summary>
    public Type? Component { get; }

    /// <summary>The public operation called.</summary>
    public string Operation { get; }

    /// <summary>The constant argument, or none.</summary>
    public object? Argument { get; }

    /// <summary>
    /// Resolves <paramref name="operation"/> on <paramref name="component"/> (a component type, or none for
    /// <see cref="GameObject"/>) as <see cref="AuthoredCall.Create"/> would; throws <see cref="ArgumentException"/> with the reason when it cannot be called.
    /// </summary>
    public static CutSceneCall Create(Type? component, string operation, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(operation);
        if (component is not null && !typeof(Component).IsAssignableFrom(component))
        {
            throw new ArgumentException($"{component.Name} is not a component type", nameof(component));
        }

        return AuthoredCall.TryResolve(component ?? typeof(GameObject), operation, argument, out var method, out var arguments, out var error)
            ? new CutSceneCall(component, operation, argument, method!, arguments)
            : throw new ArgumentException(error, nameof(operation));
    }

    /// <summary>Makes the call on <paramref name="target"/> (or its first component of <see cref="Component"/>); a missing component or a failing call is logged.</summary>
    public void Invoke(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        object? on = Component is null ? target : target.GetComponent(Component);
        if (on is null)
        {
            Log.Warning($"Cut scene call {Component!.Name}.{Operation} skipped: {target.Name} has no {Component.Name}.");
            return;
        }

        AuthoredCall.Bind(on, Operation, Argument, method, arguments).Invoke();
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Component?.Name ?? nameof(GameObject)}.{Operation}";
}
