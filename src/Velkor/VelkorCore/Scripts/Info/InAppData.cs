namespace Velkor;

/// <summary>Purchase totals of one currency.</summary>
public sealed class InAppData
{
    public int count;
    public string isoCurrencyCode = string.Empty;
    public decimal max;
    public decimal total;
}
