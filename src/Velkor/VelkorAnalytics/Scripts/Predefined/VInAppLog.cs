using Kovra.Engine;

namespace Velkor;

/// <summary>One purchase; it also adds to the player's purchase totals.</summary>
public sealed class VInAppLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_in_app_data";

    [VKey(Name = "productId$")]
    public string? productId;

    [VKey(Name = "where$")]
    public string? where;

    public string? isoCurrencyCode;
    public string? transactionId;
    public decimal localizedPrice;

    [VKey(RemoveIfNull = true)]
    public string? purchaseToken;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    [VKey(RemoveIfNull = true)]
    public string? purchaseMethod;

    /// <summary>Re-creates a stored log.</summary>
    public VInAppLog()
    {
    }

    public VInAppLog(string? productId, decimal localizedPrice, string? isoCurrencyCode, string? where, string? transactionId,
        string? purchaseToken, int? currentLevel, string? purchaseMethod)
    {
        // The purchase token is a secret of the player's purchase: the device log shows only its end.
        TraceArguments(productId, localizedPrice, isoCurrencyCode, where, transactionId, LogMask.Mask(purchaseToken), currentLevel, purchaseMethod);
        if (string.IsNullOrEmpty(isoCurrencyCode))
        {
            Log.Error("Dwh Log invalid field: Null or empty currency code of InAppLog, considering it as USD");
            isoCurrencyCode = "USD";
        }

        this.productId = productId;
        this.where = where;
        this.localizedPrice = CheckNumberNonNegative(localizedPrice, "localizedPrice");
        this.isoCurrencyCode = isoCurrencyCode;
        this.transactionId = transactionId;
        this.purchaseToken = purchaseToken;
        this.purchaseMethod = purchaseMethod;
        this.currentLevel = currentLevel;

        VPlayerInfoRepo.InApp.Update(this.localizedPrice, isoCurrencyCode);
        var ltv = VPlayerInfoRepo.InApp.InAppLtv;
        inAppLtv = ltv.total;
        maxInApp = ltv.max;
        ltvIsoCurrencyCode = ltv.isoCurrencyCode;
        var before = VPlayerInfoRepo.InApp.InAppCount;
        VPlayerInfoRepo.InApp.InAppCount = before + 1;
        inAppCount = before + 1;
        if (before == 0)
        {
            VPlayerInfoRepo.InApp.FirstInAppLv = VPlayerInfoRepo.MaxPassedLevel;
            VPlayerInfoRepo.InApp.FirstInAppDate = DateTime.Now;
        }
    }

    public override string Event => EventName;
}
