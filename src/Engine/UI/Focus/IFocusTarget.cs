namespace Kovra.Engine;

/// <summary>Something the keyboard focus can rest on and press: a button, a level card, an item of a level.</summary>
public interface IFocusTarget : IOutlineTarget
{
    /// <summary>Whether this target stands for the same thing as <paramref name="other"/> (so the focus stays on it when the list is gathered anew).</summary>
    bool IsSame(IFocusTarget other);

    /// <summary>What Enter does on it, through its own path (a button's click, an item's lift).</summary>
    void Press();
}
