namespace Kovra.Engine.Tests.Content;

/// <summary>What the test components did, in order, across objects.</summary>
internal static class CxJournal
{
    public static List<string> Lines { get; } = [];

    public static void Clear() => Lines.Clear();
}
