using System.Globalization;
using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// One call of an <see cref="AuthoredEvent"/>: a target (an object or one of its components), one public operation of it
/// and at most one constant argument (a string, a 32-bit integer, a 32-bit float or a boolean). The operation is
/// resolved when the call is made, so a call that cannot run is refused then, not when it is invoked.
/// </summary>
public sealed class AuthoredCall
{
    private readonly MethodInfo method;
    private readonly object?[] arguments;

    private AuthoredCall(object target, string operation, object? argument, MethodInfo method, object?[] arguments)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        this.method = method;
        this.arguments = arguments;
    }

    /// <summary>The object or component the operation is called on.</summary>
    public object Target { get; }

    /// <summary>The name of the public operation called on the target.</summary>
    public string Operation { get; }

    /// <summary>The constant argument as written, or none.</summary>
    public object? Argument { get; }

    /// <summary>
    /// Resolves <paramref name="operation"/> on <paramref name="target"/>: a public method taking no parameter (without an
    /// argument) or one parameter the argument fits (the same type; an integer also fits a float; a string or an
    /// integer also fits an enumeration by its value's name or number). Throws <see cref="ArgumentException"/> otherwise.
    /// </summary>
    public static AuthoredCall Create(object target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrWhiteSpace(operation);
        return TryCreate(target, operation, argument, out var error) ?? throw new ArgumentException(error, nameof(operation));
    }

    /// <summary>As <see cref="Create"/>, answering none and why instead of throwing.</summary>
    internal static AuthoredCall? TryCreate(object target, string operation, object? argument, out string error) =>
        TryResolve(target.GetType(), operation, argument, out var method, out var arguments, out error)
            ? new AuthoredCall(target, operation, argument, method!, arguments)
            : null;

    /// <summary>A call of an operation already resolved on the target's type by <see cref="TryResolve"/>.</summary>
    internal static AuthoredCall Bind(object target, string operation, object? argument, MethodInfo method, object?[] arguments) =>
        new(target, operation, argument, method, arguments);

    /// <summary>
    /// Finds the public operation of <paramref name="type"/> that <see cref="Create"/> would call, and the arguments
    /// to pass it; false, with the reason, when there is none.
    /// </summary>
    internal static bool TryResolve(Type type, string operation, object? argument, out MethodInfo? method, out object?[] arguments, out string error)
    {
        var m = Resolve(type, operation, argument, out var converted, out error);
        method = m;
        arguments = m is null ? [] : m.GetParameters().Length == 0 ? [] : [converted];
        return m is not null;
    }

    private static MethodInfo? Resolve(Type type, string operation, object? argument, out object? converted, out string error)
    {
        error = string.Empty;
        converted = null;
        if (argument is not null and not string and not int and not float and not bool)
        {
            error = $"the argument of '{operation}' must be a string, a 32-bit integer, a 32-bit float or a boolean, not {argument.GetType().Name}";
            return null;
        }

        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == operation && !m.IsGenericMethodDefinition && !m.IsSpecialName)
            .ToArray();
        if (candidates.Length == 0)
        {
            error = $"{type.Name} has no public operation '{operation}'";
            return null;
        }

        if (argument is null)
        {
            var none = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (none is null)
            {
                error = $"{type.Name}.{operation} needs an argument ({Signatures(candidates)})";
            }

            return none;
        }

        var single = candidates.Where(m => m.GetParameters().Length == 1).ToArray();

        // The argument's own type first, then the conversions.
        foreach (var m in single)
        {
            if (m.GetParameters()[0].ParameterType == argument.GetType())
            {
                converted = argument;
                return m;
            }
        }

        foreach (var m in single)
        {
            if (TryConvert(argument, m.GetParameters()[0].ParameterType, out converted))
            {
                return m;
            }
        }

        error = $"{type.Name}.{operation} takes no {Describe(argument)} argument {Quote(argument)} ({Signatures(candidates)})";
        return null;
    }

    /// <summary>Calls the operation; a failure is logged, never thrown.</summary>
    public void Invoke()
    {
        if (Target is GameObject { IsDestroyed: true } || Target is Component { IsDestroyed: true })
        {
            Log.Warning($"Skipped {Describe()}: its target has been destroyed.");
            return;
        }

        try
        {
            method.Invoke(Target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, Describe());
        }
        catch (Exception e) // a failing call must not stop the calls after it
        {
            Log.Exception(e, Describe());
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Describe();

    private string Describe()
    {
        var target = Target is Component c && !c.IsDestroyed ? $"{c.Name}.{c.GetType().Name}" : Target.ToString();
        var arg = Argument switch
        {
            null => string.Empty,
            string s => $"\"{s}\"",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => Argument.ToString(),
        };
        return $"{target}.{Operation}({arg})";
    }

    private static bool TryConvert(object argument, Type parameter, out object? converted)
    {
        converted = null;
        if (parameter == typeof(float) && argument is int i)
        {
            converted = (float)i;
            return true;
        }

        if (parameter.IsEnum)
        {
            if (argument is string s && Enum.TryParse(parameter, s, ignoreCase: false, out var value) && Enum.IsDefined(parameter, value!))
            {
                converted = value;
                return true;
            }

            if (argument is int n)
            {
                converted = Enum.ToObject(parameter, n);
                return true;
            }
        }

        return false;
    }

    private static string Describe(object argument) => argument switch
    {
        string => "string",
        int => "integer",
        float => "float",
        bool => "boolean",
        _ => argument.GetType().Name,
    };

    private static string Quote(object argument) => argument is string s ? $"\"{s}\"" : Convert.ToString(argument, CultureInfo.InvariantCulture) ?? string.Empty;

    private static string Signatures(MethodInfo[] methods) => string.Join(", ", methods.Select(m =>
        $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
}
