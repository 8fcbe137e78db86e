using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace MonsterLines.Game.Editor;

/// <summary>
/// A level as one line of text to paste anywhere: "ML1-" and, in URL-safe base64, the first 8
/// bytes of the file's SHA-256 followed by the file deflated. The code carries the file's exact
/// text, so a level comes out of it as it went in; what it holds is checked like any opened file.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "ML1-";
    private const int CheckBytes = 8;
    /// <summary>Longest code read: a level file at its size limit does not compress to more than this.</summary>
    public const int MaxCodeChars = LevelJsonReader.MaxBytes * 2;

    public static string Encode(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        using var ms = new MemoryStream();
        ms.Write(SHA256.HashData(bytes), 0, CheckBytes);
        using (var deflate = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(bytes);
        return Prefix + Convert.ToBase64String(ms.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The level file a code carries, or why there is none. The text is not yet checked as a level.</summary>
    public static bool TryDecode(string? code, out string json, out string problem)
    {
        json = "";
        problem = "";
        var text = (code ?? "").Trim();
        if (text.Length > MaxCodeChars) { problem = $"the code is longer than {MaxCodeChars / 1024} K characters"; return false; }
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            problem = text.Length > 2 && text.StartsWith("ML", StringComparison.Ordinal) && text.Contains('-')
                ? "the code is of another version of the game" : "this is not a level code (it starts with \"" + Prefix + "\")";
            return false;
        }
        if (!TryBase64Url(text.AsSpan(Prefix.Length), out var raw) || raw.Length <= CheckBytes) { problem = "the code is damaged (it has letters a code does not use, or it is cut short)"; return false; }

        byte[] bytes;
        try
        {
            using var input = new MemoryStream(raw, CheckBytes, raw.Length - CheckBytes);
            using var inflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            // Read no further than the size limit: a small code may inflate to gigabytes.
            var buffer = new byte[16 * 1024];
            for (int n; (n = inflate.Read(buffer)) > 0;)
            {
                if (output.Length + n > LevelJsonReader.MaxBytes) { problem = $"the level in the code is larger than {LevelJsonReader.MaxBytes / 1024} KB"; return false; }
                output.Write(buffer, 0, n);
            }
            bytes = output.ToArray();
        }
        catch (InvalidDataException) { problem = "the code is damaged (it does not unpack)"; return false; }

        if (!SHA256.HashData(bytes).AsSpan(0, CheckBytes).SequenceEqual(raw.AsSpan(0, CheckBytes))) { problem = "the code is damaged (its checksum does not match)"; return false; }
        try { json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { problem = "the code is damaged (its text is not UTF-8)"; return false; }
        return true;
    }

    private static bool TryBase64Url(ReadOnlySpan<char> s, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        var b = new StringBuilder(s.Length + 3);
        foreach (var ch in s)
        {
            if (char.IsWhiteSpace(ch)) continue;
            if (ch is not ((>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_')) return false;
            b.Append(ch == '-' ? '+' : ch == '_' ? '/' : ch);
        }
        if (b.Length % 4 == 1) return false;
        while (b.Length % 4 != 0) b.Append('=');
        try { bytes = Convert.FromBase64String(b.ToString()); return true; }
        catch (FormatException) { return false; }
    }
}
