using System.Collections;
using Kovra.Engine;

namespace Velkor;

/// <summary>Start-up service: creates the attribution bridge on the object "VelkorSDKInit" (one frame).</summary>
public sealed class VelkorSDKInit : IVInit
{
    public const string ObjectName = "VelkorSDKInit";

    public IEnumerator Init()
    {
        new GameObject(ObjectName).AddComponent<VelkorAppsFlyerAndAdjust>();
        yield break;
    }
}
