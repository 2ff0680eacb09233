namespace Kovra.Engine.Tests.Content;

/// <summary>What the test components did, in order, across objects; one journal per test thread (each test's run has its own).</summary>
internal static class CxJournal
{
    [ThreadStatic]
    private static List<string>? lines;

    public static List<string> Lines => lines ??= [];

    public static void Clear() => Lines.Clear();
}
