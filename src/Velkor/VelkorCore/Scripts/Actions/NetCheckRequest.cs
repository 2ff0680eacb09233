using System.Globalization;

namespace Velkor;

/// <summary>Checks whether the network reaches a well-known site chosen by the device's interface language.</summary>
public class NetCheckRequest : StartAction, IStartAction<bool>
{
    private volatile Exception? exception;
    private volatile bool isDone;
    private volatile bool result;

    /// <summary>Reached from a culture whose name starts with "fa".</summary>
    public static string TargetFa { get; set; } = "https://www.aparat.com";

    /// <summary>Reached from a culture whose name starts with "zh".</summary>
    public static string TargetZh { get; set; } = "https://www.baidu.com";

    /// <summary>Reached from any other culture.</summary>
    public static string TargetGlobal { get; set; } = "https://www.google.com";

    public int TimeoutMs { get; set; } = 10000;

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    public bool Result => result;

    /// <summary>The site to try for <paramref name="culture"/>.</summary>
    public static string TargetFor(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.Name.StartsWith("fa", StringComparison.OrdinalIgnoreCase))
        {
            return TargetFa;
        }

        return culture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? TargetZh : TargetGlobal;
    }

    public override void Invoke()
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, HttpRequest.CheckAddress(TargetFor(CultureInfo.CurrentUICulture)));
            request.Headers.ConnectionClose = true;
            using var cancel = new CancellationTokenSource(TimeoutMs);
            using var response = HttpRequest.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            result = true;
        }
        catch (Exception e)
        {
            result = false;
            exception = e;
        }

        isDone = true;
    }

    public bool InvokeAndGet()
    {
        Invoke();
        return Result;
    }
}
