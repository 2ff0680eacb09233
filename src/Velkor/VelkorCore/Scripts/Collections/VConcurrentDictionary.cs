namespace Velkor;

/// <summary>The same dictionary as <see cref="VConcurrentDict{K, V}"/> under its second name.</summary>
public class VConcurrentDictionary<K, V> : VConcurrentDict<K, V>
    where K : notnull
{
    public VConcurrentDictionary()
    {
    }

    public VConcurrentDictionary(IEnumerable<KeyValuePair<K, V>> items)
        : base(items)
    {
    }
}
