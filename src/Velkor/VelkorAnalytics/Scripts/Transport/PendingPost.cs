namespace Velkor;

/// <summary>A post in flight and the logs it carries.</summary>
/// <param name="Logs">The logs of the post.</param>
/// <param name="Test">Whether they belong to the test queue.</param>
/// <param name="Direct">A direct post (its logs are in no queue while it runs), not a flush of a queue.</param>
internal sealed record PendingPost(IReadOnlyList<PlainLog> Logs, bool Test, bool Direct)
{
    // Each post is its own entry, even when two carry equal lists.
    public bool Equals(PendingPost? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
