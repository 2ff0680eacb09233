namespace Velkor;

/// <summary>The last action of a composition: it follows another and is not followed.</summary>
public interface IEndAction : IFollowAction
{
}
