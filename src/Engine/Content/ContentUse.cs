namespace Kovra.Engine;

/// <summary>
/// Which content files were read, and for what: every asset kept by the run remembers the files it was made from
/// (a scene file, its templates, their sprites and sidecars, nested ones included), and a recording collects the
/// files of everything loaded while it is open, from the cache or not. Used from the run's thread only: reads on a
/// worker are not recorded.
/// </summary>
internal sealed class ContentUse
{
    private readonly List<HashSet<string>> open = [];

    /// <summary>True while a recording or a load is collecting files.</summary>
    public bool Collecting => open.Count > 0;

    /// <summary>Notes that the file at <paramref name="fullPath"/> was read (or looked for) by what is loading now.</summary>
    public void Read(string fullPath)
    {
        for (var i = 0; i < open.Count; i++)
        {
            open[i].Add(fullPath);
        }
    }

    /// <summary>Notes that a kept asset made from <paramref name="files"/> was used by what is loading now.</summary>
    public void Used(IReadOnlySet<string> files)
    {
        if (open.Count == 0 || files.Count == 0)
        {
            return;
        }

        foreach (var f in files)
        {
            Read(f);
        }
    }

    /// <summary>Starts collecting; <see cref="End"/> with the same set stops.</summary>
    public HashSet<string> Begin()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        open.Add(files);
        return files;
    }

    /// <summary>Stops collecting into <paramref name="files"/> (and into any set opened after it).</summary>
    public void End(HashSet<string> files)
    {
        var at = open.LastIndexOf(files);
        if (at >= 0)
        {
            open.RemoveRange(at, open.Count - at);
        }
    }
}
