namespace Velkor;

/// <summary>The identities of the most recent delivered logs, at most a given number (the oldest are forgotten first).</summary>
internal sealed class RecentIdentities
{
    private readonly int capacity;
    private readonly HashSet<object> set = [];
    private readonly Queue<object> order = new();

    public RecentIdentities(int capacity) => this.capacity = capacity;

    public bool Contains(object identity) => set.Contains(identity);

    public void Add(object identity)
    {
        if (!set.Add(identity))
        {
            return;
        }

        order.Enqueue(identity);
        if (order.Count > capacity)
        {
            set.Remove(order.Dequeue());
        }
    }
}
