namespace Velkor;

/// <summary>A start action: always ready.</summary>
public abstract class StartAction : VAction, IStartAction
{
    public override bool CanInvoke() => true;
}
