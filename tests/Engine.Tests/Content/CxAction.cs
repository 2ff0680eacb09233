/*
 * Gives authored calls one target per argument kind, plus an overloaded Show, and records through
 * Note which object was called and with what.
 */
namespace Kovra.Engine.Tests.Content;

/// <summary>Operations that authored event lists call; each writes one journal line.</summary>
internal sealed class CxAction : Component
{
    public void Ping() => Note("Ping()");

    public void Say(string text) => Note($"Say({text})");

    public void Add(int amount) => Note($"Add({amount})");

    /// <summary>
    /// Invariant formatting keeps "1.5" from becoming "1,5" under another culture.
    /// </summary>
    public void Scale(float factor) => Note(FormattableString.Invariant($"Scale({factor})"));

    public void Toggle(bool on) => Note($"Toggle({on})");

    public void Pick(CxMode mode) => Note($"Pick({mode})");

    public void Show() => Note("Show()");

    public void Show(string key) => Note($"Show({key})");

    /// <summary>
    /// Throws before any note, so only the log shows this call.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("this call fails on purpose");

    private void Note(string text) => CxJournal.Lines.Add($"{GameObject.Name}:{text}");
}
