namespace Kovra.Engine;

/// <summary>
/// A component that draws in the world. The backend draws them all in one list: by <see cref="SortingOrder"/>,
/// then in hierarchy order (an object before its children, earlier siblings first).
/// </summary>
public interface IWorldDrawable
{
    /// <summary>Higher orders draw above lower ones.</summary>
    int SortingOrder { get; }

    /// <summary>Whether it draws in the world now (a canvas does only in <see cref="CanvasRenderMode.World"/>); true unless a kind says otherwise.</summary>
    bool IsDrawnInWorld => true;
}
