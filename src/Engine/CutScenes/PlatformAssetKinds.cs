using System.Runtime.CompilerServices;

namespace Kovra.Engine;

/// <summary>Teaches the content the asset kinds of the platform components, so files can name them by key.</summary>
internal static class PlatformAssetKinds
{
#pragma warning disable CA2255 // the engine's own asset kinds must be known before any file loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AssetStore.RegisterLoader(CutScene.FromKey);
        AssetStore.RegisterLoader(SkeletonDataCache.Get);
    }
}
