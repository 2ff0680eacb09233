using System.Collections;

namespace Velkor;

/// <summary>A kit start-up service: its routine runs in the start-up sequence.</summary>
public interface IVInit
{
    IEnumerator Init();
}
