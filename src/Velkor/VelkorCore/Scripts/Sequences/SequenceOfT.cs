using System.Collections;
using System.Globalization;

namespace Velkor;

/// <summary>A sequence whose routine yields <typeparamref name="T"/> values.</summary>
public abstract class Sequence<T> : Sequence, IEnumerator<T?>
{
    /// <summary>The last value of the outermost routine as a T; raises the stored failure if there is one.</summary>
    public new T? Current
    {
        get
        {
            if (Exception is not null)
            {
                throw Exception;
            }

            return base.Current switch
            {
                null => default,
                T value => value,
                var other => (T)Convert.ChangeType(other, typeof(T), CultureInfo.InvariantCulture),
            };
        }
    }

    protected abstract IEnumerator<T> EnumeratorT();

    protected override IEnumerator Enumerator() => EnumeratorT();

    public void Dispose()
    {
        Reset();
        GC.SuppressFinalize(this);
    }
}
