using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Velkor;

/// <summary>
/// Base of the typed configuration classes: a subclass's public fields are the configuration keys of their names,
/// and their initial values are the defaults. <see cref="Instance{T}"/> gives one instance per class, filled from the
/// configuration in force; a successful network update drops the instances, so later calls see the new values.
/// </summary>
public abstract class VelkorConfig
{
    /// <summary>The instance of each configuration class.</summary>
    public static readonly VConcurrentDict<Type, VelkorConfig> Cache = new();

    /// <summary>Guards the update state, the answer and <see cref="Cache"/>, which change together.</summary>
    public static readonly Lock Locker = new();

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The kit's own name for the cached A/B text.")]
    private static string? _abTestString;
    private static volatile int updateFromNet;

    /// <summary>Raised on the main thread, with no sender, after a successful network update.</summary>
    public static event EventHandler? OnUpdateFromNet;

    /// <summary>The state of this run's network update.</summary>
    public static ExecState UpdateFromNet
    {
        get => (ExecState)updateFromNet;
        internal set => updateFromNet = (int)value;
    }

    /// <summary>The A/B test the player takes part in, from the configuration in force.</summary>
    public static string? RunningAbTesting => VConfigRepo.RunningAbTesting;

    /// <summary>The keys under test with their values: "key:value" joined by "_" (a:1_b:x).</summary>
    public static string AbTestingString
    {
        get
        {
            var known = _abTestString;
            if (known is not null)
            {
                return known;
            }

            lock (Locker)
            {
                return _abTestString ??= BuildAbTestingString(VConfigRepo.TestingConfigs);
            }
        }
    }

    /// <summary>The instance of <typeparamref name="T"/> filled from the configuration in force (one per class until the next update).</summary>
    public static T Instance<T>()
        where T : VelkorConfig, new() =>
        (T)Cache.ComputeIfAbsent(typeof(T), () =>
        {
            var instance = new T();
            VConfigFields.Fill(instance, VConfigRepo.Configs);
            return instance;
        }).Item2!;

    /// <summary>Makes <paramref name="answer"/> current after a successful update and drops every typed instance.</summary>
    internal static void ApplyUpdate(ConfigResponse answer)
    {
        lock (Locker)
        {
            _abTestString = null;
            UpdateFromNet = ExecState.Succeed;
            VConfigRepo.Save(answer);
            Cache.Clear();
        }
    }

    /// <summary>Raises <see cref="OnUpdateFromNet"/>; each handler runs in its own guard.</summary>
    internal static void RaiseUpdateFromNet()
    {
        var handlers = OnUpdateFromNet;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler)handler)(null, EventArgs.Empty);
            }
            catch (Exception e)
            {
                CoreLogger.Instance.Error(e);
            }
        }
    }

    /// <summary>Back to the start of a process (tests, a new engine run).</summary>
    internal static void Reset()
    {
        lock (Locker)
        {
            _abTestString = null;
            UpdateFromNet = ExecState.NotStarted;
            OnUpdateFromNet = null;
            Cache.Clear();
            VConfigRepo.Reset();
        }
    }

    internal static string BuildAbTestingString(IEnumerable<KeyValuePair<string, JsonElement?>> testing)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in testing)
        {
            text.Append(key).Append(':').Append(InvariantText(value)).Append('_');
        }

        if (text.Length > 0)
        {
            text.Length--;
        }

        return text.ToString();
    }

    /// <summary>A value's culture-invariant text: a text as it stands, a number or true/false as written, empty for null.</summary>
    private static string InvariantText(JsonElement? value) => value switch
    {
        null => string.Empty,
        { ValueKind: JsonValueKind.Null or JsonValueKind.Undefined } => string.Empty,
        { ValueKind: JsonValueKind.String } v => v.GetString() ?? string.Empty,
        { ValueKind: JsonValueKind.True } => bool.TrueString,
        { ValueKind: JsonValueKind.False } => bool.FalseString,
        { ValueKind: JsonValueKind.Number } v => v.GetRawText(),
        { } v => v.GetRawText(),
    };
}
