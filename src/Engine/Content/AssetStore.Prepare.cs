namespace Kovra.Engine;

/// <summary>Scene and template files read and parsed ahead of their first use.</summary>
public sealed partial class AssetStore
{
    /// <summary>
    /// Reads and parses the scene or template file under <paramref name="key"/> in a later frame (at least the next
    /// one) and keeps it, so that its first load only builds its objects. A file already kept is left alone, and so
    /// is one that cannot be read or parsed (its load reports why).
    /// </summary>
    public async Task PrepareFileAsync(string key, CancellationToken cancellationToken = default)
    {
        key = ContentKeys.Normalize(key);
        await Wait.NextFrame(cancellationToken);
        if (IsParsed(key))
        {
            return;
        }

        try
        {
            _ = LoadFile(key);
        }
        catch (ContentException e) // the file's own load reports what is wrong with it
        {
            Log.Debug($"Not prepared ahead: {e.Message}");
        }
    }

    /// <summary>Whether the scene or template file under <paramref name="key"/> is parsed and kept.</summary>
    internal bool IsParsed(string key) => cache.ContainsKey((typeof(ContentFile), ContentKeys.Normalize(key)));
}
