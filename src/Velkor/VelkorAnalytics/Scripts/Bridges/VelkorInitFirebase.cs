using System.Collections;
using Kovra.Engine;

namespace Velkor;

/// <summary>Start-up service: creates the analytics bridge on the object "VelkorFirebase" (one frame).</summary>
public sealed class VelkorInitFirebase : IVInit
{
    public IEnumerator Init()
    {
        new GameObject(VelkorFirebase.ObjectName).AddComponent<VelkorFirebase>();
        yield break;
    }
}
