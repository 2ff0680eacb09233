namespace Velkor;

/// <summary>A kit service called after every stop listener of the host object.</summary>
public interface ITerminalService
{
    void OnPostStop();
}
