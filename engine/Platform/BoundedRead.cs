using System.Globalization;
using System.Text;

namespace MonsterLines.Engine;

/// <summary>
/// Reads a whole file that may be no larger than a limit. The limit is checked while reading, at
/// most one byte past it: a device or a pipe reports no length, and a file can grow between a
/// look at its length and the read.
/// </summary>
public static class BoundedRead
{
    public const int KB = 1024, MB = 1024 * 1024;

    public static byte[] Bytes(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        return Bytes(stream, path, limit);
    }

    /// <summary>The file as text: UTF-8 unless a byte-order mark says otherwise, as the framework reads text files.</summary>
    public static string Text(string path, int limit)
    {
        var bytes = Bytes(path, limit);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    internal static byte[] Bytes(Stream stream, string path, int limit)
    {
        if (limit < 0 || limit == int.MaxValue) throw new ArgumentOutOfRangeException(nameof(limit));
        // The length is only a hint for the first buffer; what counts is what the reads return.
        long hint = stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : 0;
        var buffer = new byte[(int)Math.Min(Math.Max(hint + 1, 4 * KB), limit + 1L)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > limit) throw new FileTooLargeException(path, limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, 2L * buffer.Length));
            }
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
            if (filled > limit) throw new FileTooLargeException(path, limit);
        }
        if (filled != buffer.Length) Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>A limit as people read it: "8 MB", "256 KB".</summary>
    public static string Describe(int bytes) => bytes >= MB && bytes % MB == 0
        ? (bytes / MB).ToString(CultureInfo.InvariantCulture) + " MB"
        : bytes >= KB && bytes % KB == 0 ? (bytes / KB).ToString(CultureInfo.InvariantCulture) + " KB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}

/// <summary>A file larger than its reader allows; an <see cref="IOException"/>, so it is handled as a read that failed.</summary>
public sealed class FileTooLargeException : IOException
{
    public string path { get; }
    public int limit { get; }

    public FileTooLargeException(string path, int limit)
        : base($"{path} is larger than the {BoundedRead.Describe(limit)} allowed")
    {
        this.path = path;
        this.limit = limit;
    }
}
