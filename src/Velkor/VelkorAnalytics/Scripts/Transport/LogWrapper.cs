namespace Velkor;

/// <summary>The payload of one post to the warehouse.</summary>
public abstract class LogWrapper
{
    /// <summary>The payload text.</summary>
    public string data = string.Empty;

    /// <summary>The address this payload is posted to; none without a warehouse address.</summary>
    public abstract string? URL { get; }

    /// <summary>
    /// Posts the payload on the calling thread, unless the configuration disables posting (then a warning, and it
    /// counts as done). Throws when the post fails or the reply is not the one a delivered post gets.
    /// </summary>
    public void Send()
    {
        if (AnalyticConfigs.Instance.vCoreAnalyticShouldNotSendLogToServer)
        {
            AnalyticLogger.Instance.Warning("Server disable log of this game");
            return;
        }

        TrySend();
    }

    public virtual void TrySend()
    {
        var reply = Warehouse.Instance.Post(URL, Body(), AnalyticConfigs.Instance.vCoreAnalyticTestHttpV2);
        ValidateResponse(reply);
    }

    /// <summary>Checks the reply; throws <see cref="WarehouseReplyException"/> when it does not say the payload arrived.</summary>
    public abstract void ValidateResponse(string response);

    /// <summary>The body of the post.</summary>
    protected abstract string Body();
}
