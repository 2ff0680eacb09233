namespace Velkor;

/// <summary>A kit service called before every continue listener of the host object.</summary>
public interface IPioneerService
{
    void OnPreContinue();
}
