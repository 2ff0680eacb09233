namespace Velkor;

/// <summary>The same dictionary as <see cref="VConcurrentDict{TKey, TValue}"/> under its second name.</summary>
public class VConcurrentDictionary<TKey, TValue> : VConcurrentDict<TKey, TValue>
    where TKey : notnull
{
    public VConcurrentDictionary()
    {
    }

    public VConcurrentDictionary(IEnumerable<KeyValuePair<TKey, TValue>> items)
        : base(items)
    {
    }
}
