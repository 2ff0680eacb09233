using Kovra.Engine;

namespace Velkor;

/// <summary>The install-referrer service of the platform; the desktop has none, so every request fails.</summary>
public static class AndroidReferrer
{
    /// <summary>The response code of a platform without the service.</summary>
    public const int FeatureNotSupported = 2;

    /// <summary>Asks for the install referrer: <paramref name="success"/> gets it when there is one, <paramref name="fail"/> the error.</summary>
    public static void GetInstallReferrer(Action<string> success, Action<string> fail)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(fail);
        const string message = "The install referrer service is not available on this platform";
        Log.Error("Error occurred!");
        Log.Error("Exception message: " + message);
        Log.Error("Response code: " + FeatureNotSupported);
        fail(message);
    }
}
