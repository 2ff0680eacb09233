namespace Kovra.Engine;

/// <summary>A file's time of last write (ticks, UTC) and length; both 0 when it does not exist.</summary>
internal readonly record struct FileStamp(long WriteTicks, long Length);
