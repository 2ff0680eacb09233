using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>A test-only mechanic: done when told, counting its hints.</summary>
public sealed class TestFeature : GameFeature
{
    [ContentField]
    internal bool done;

    public int HintsShown { get; private set; }

    public int HintsHidden { get; private set; }

    public override bool IsDone() => done;

    public override void ShowHint() => HintsShown++;

    public override void HideHint() => HintsHidden++;

    /// <summary>Becomes done and reports it, as every mechanic does.</summary>
    public void Action_Complete()
    {
        done = true;
        PostFeatureComplete();
    }

    /// <summary>Reports again without changing anything (a mechanic that reports on every move).</summary>
    public void Action_Report() => PostFeatureComplete();
}
