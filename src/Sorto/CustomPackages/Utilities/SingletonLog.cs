using Kovra.Engine;

/// <summary>The line every automatic creation of a manager writes, so that a manager missing from a scene shows in the log.</summary>
internal static class SingletonLog
{
    public static void AutoCreated(Type type) =>
        Log.Info("<color=yellow>" + type.Name + " instance is null!!! Auto create new instance</color>");
}
