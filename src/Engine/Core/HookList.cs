namespace Kovra.Engine;

/// <summary>
/// The components called by one per-frame hook. Removal leaves a hole that is closed at the next walk, so a
/// component that disables another during the walk never shifts the list under it and removing many costs no more
/// than one pass; nothing allocates in steady state.
/// Each walk is numbered and a component takes at most one turn per walk, even when it is disabled and enabled
/// again (and so appended) after its turn.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind kind;
    private readonly List<Component?> items = [];
    private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    private bool holes;
    private int walk;

    public HookList(HookKind kind) => this.kind = kind;

    public int Count => index.Count;

    public void Add(Component c)
    {
        if (index.ContainsKey(c))
        {
            return;
        }

        index[c] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!index.Remove(c, out var i))
        {
            return;
        }

        // Closed at the next walk: compacting on every removal would make destroying many objects quadratic.
        items[i] = null;
        holes = true;
    }

    public void Run(ComponentLifecycle lifecycle)
    {
        if (holes)
        {
            Compact();
        }

        var turn = ++walk;

        // Components added during the walk are appended and run in this frame if already started.
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c is not null && c.started && TakeTurn(c, turn))
            {
                ComponentLifecycle.Invoke(c, kind);
            }
        }

        if (holes)
        {
            Compact();
        }
    }

    private bool TakeTurn(Component c, int turn)
    {
        ref var last = ref kind == HookKind.Update ? ref c.updateTurn : ref c.lateUpdateTurn;
        if (last == turn)
        {
            return false;
        }

        last = turn;
        return true;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }

            items[w] = c;
            index[c] = w;
            w++;
        }

        items.RemoveRange(w, items.Count - w);
        holes = false;
    }
}
