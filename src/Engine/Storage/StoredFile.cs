using System.Text;
using System.Text.Json;
using System.Xml;

namespace MotoStunt.Engine.Storage;

/// <summary>
/// What every reader of a stored or downloaded file shares: a size limit checked before the file
/// is read, a UTF-8 byte-order mark accepted, and the set of exceptions that mean "this file is
/// bad" rather than "this program is broken". Parsers throw more than their own exception type
/// (an invalid UTF-8 byte or a lone surrogate is an <see cref="InvalidOperationException"/>, a
/// duplicate key an <see cref="ArgumentException"/>), and every one of them must end in the bad
/// file path, never in a failed start.
/// </summary>
public static class StoredFile
{
    /// <summary>No file of the game's own comes near this; anything bigger is not ours to parse.</summary>
    public const int MaxBytes = 1 << 20;

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>True for what a parser or a read can throw on bad input.</summary>
    public static bool IsBadInput(Exception e) => e is JsonException or InvalidOperationException or ArgumentException
        or FormatException or OverflowException or NotSupportedException or InvalidDataException or XmlException
        or DecoderFallbackException or IOException or UnauthorizedAccessException;

    /// <summary>The bytes of <paramref name="path"/> without a leading byte-order mark. False with
    /// <paramref name="problem"/> null when there is no file, false with a reason when it is too
    /// big or cannot be read.</summary>
    public static bool TryRead(string path, out ReadOnlyMemory<byte> bytes, out string? problem, int maxBytes = MaxBytes)
    {
        bytes = default;
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            if (info.Length > maxBytes)
            {
                problem = $"is {info.Length} bytes, more than the {maxBytes} a stored file may hold";
                return false;
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The length is checked again while reading: the file may grow after the look above.
            var buffer = new byte[Math.Min(maxBytes + 1, (int)info.Length + 4096)];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes)
            {
                problem = $"is more than the {maxBytes} bytes a stored file may hold";
                return false;
            }
            int start = buffer.AsSpan(0, total).StartsWith(Bom) ? Bom.Length : 0;
            bytes = buffer.AsMemory(start, total - start);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }
    }

    /// <summary>The text of <paramref name="path"/> as <see cref="TryRead"/> reads it; invalid UTF-8 is a problem, not replaced.</summary>
    public static bool TryReadText(string path, out string text, out string? problem, int maxBytes = MaxBytes)
    {
        text = "";
        if (!TryRead(path, out var bytes, out problem, maxBytes)) return false;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.Span);
            return true;
        }
        catch (DecoderFallbackException)
        {
            problem = "is not valid UTF-8 text";
            return false;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>,
    /// flushes it to disk and renames it over <paramref name="path"/>, so a crash leaves the old
    /// file or the new one, never a torn one. Null on success, else what went wrong.</summary>
    public static string? TryWriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
