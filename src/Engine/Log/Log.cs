using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace MotoStunt.Engine.Log;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: every line goes to stderr and, once <see cref="OpenFile"/> has been called,
/// to a log file. Writes are serialised. Lines are rare (nothing logs per frame), so every line
/// reaches the file at once, in one unbuffered write: a run that is killed keeps its log. The log
/// never throws: a line the file cannot take (a full disk) is dropped and counted, and stderr
/// says so once. Control characters in a message (a newline or an escape sequence from a stored
/// or downloaded text) are written escaped, so no text can forge a line or drive the terminal.
/// A line is put together in buffers of the log's own, and an interpolated message (<c>$"..."</c>)
/// is formatted into a pooled buffer, so a line written in the middle of a ride (a save point
/// passed, a render scale chosen) allocates nothing unless someone listens to <see cref="Line"/>.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly object _gate = new();
    private FileStream? _file;
    private byte[] _bytes = new byte[256];
    private char[] _chars = new char[256];
    private Stream? _stderr;
    private bool _dropReported;

    public bool WriteToStderr { get; set; } = true;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines the log file could not take.</summary>
    public long DroppedLines { get; private set; }

    /// <summary>Every line also goes to this sink, as it was given (tests read the log through it).</summary>
    public event Action<LogLevel, string>? Line;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warning($"---- Log: cannot open log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Info([InterpolatedStringHandlerArgument("")] ref LogMessage message) => Write(LogLevel.Info, ref message);
    public void Warning([InterpolatedStringHandlerArgument("")] ref LogMessage message) => Write(LogLevel.Warning, ref message);
    public void Error([InterpolatedStringHandlerArgument("")] ref LogMessage message) => Write(LogLevel.Error, ref message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        WriteLine(level, message);
        Line?.Invoke(level, message);
    }

    private void Write(LogLevel level, ref LogMessage message)
    {
        try
        {
            if (level < MinimumLevel) return;
            var text = message.Text;
            WriteLine(level, text);
            if (Line is { } listeners) listeners(level, text.ToString());
        }
        finally
        {
            message.Release();
        }
    }

    private void WriteLine(LogLevel level, ReadOnlySpan<char> message)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (_gate)
        {
            // Time, tag and the escaped message: at most 6 characters for each of the message's.
            int most = 32 + message.Length * 6;
            if (_chars.Length < most) _chars = new char[Math.Max(most, _chars.Length * 2)];
            var line = _chars.AsSpan();
            DateTime.Now.TryFormat(line, out int n, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
            line[n++] = ' ';
            tag.AsSpan().CopyTo(line[n..]);
            n += tag.Length;
            line[n++] = ' ';
            n += Escape(message, line[n..]);
            var text = line[..n];
            if (WriteToStderr) ToStderr(text);
            if (_file != null) ToFile(text);
        }
    }

    private void ToFile(ReadOnlySpan<char> line)
    {
        int n = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < n) _bytes = new byte[Math.Max(n, _bytes.Length * 2)];
        int len = Encoding.UTF8.GetBytes(line, _bytes);
        _bytes[len++] = (byte)'\n';
        try
        {
            _file!.Write(_bytes, 0, len);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            DroppedLines++;
            if (_dropReported) return;
            _dropReported = true;
            ToStderr($"MotoStunt: the log file cannot be written ({e.Message}); lines it cannot take are dropped");
        }
    }

    private void ToStderr(ReadOnlySpan<char> line)
    {
        int n = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < n) _bytes = new byte[Math.Max(n, _bytes.Length * 2)];
        int len = Encoding.UTF8.GetBytes(line, _bytes);
        _bytes[len++] = (byte)'\n';
        try
        {
            _stderr ??= Console.OpenStandardError();
            _stderr.Write(_bytes, 0, len);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    /// <summary><paramref name="message"/> with every control character written as an escape
    /// (\n, \r, \t, or \u001b and the like); the same string when it holds none.</summary>
    public static string Escape(string message)
    {
        int i = 0;
        while (i < message.Length && !char.IsControl(message[i])) i++;
        if (i == message.Length) return message;
        var sb = new StringBuilder(message.Length + 16);
        sb.Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            char c = message[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Writes <paramref name="message"/> escaped as <see cref="Escape(string)"/> does into
    /// <paramref name="into"/> (room for six characters each); the number of characters written.</summary>
    private static int Escape(ReadOnlySpan<char> message, Span<char> into)
    {
        int n = 0;
        foreach (char c in message)
        {
            switch (c)
            {
                case '\n': into[n++] = '\\'; into[n++] = 'n'; break;
                case '\r': into[n++] = '\\'; into[n++] = 'r'; break;
                case '\t': into[n++] = '\\'; into[n++] = 't'; break;
                default:
                    if (char.IsControl(c))
                    {
                        into[n++] = '\\';
                        into[n++] = 'u';
                        ((int)c).TryFormat(into[n..], out int w, "x4", CultureInfo.InvariantCulture);
                        n += w;
                    }
                    else into[n++] = c;
                    break;
            }
        }
        return n;
    }

    public void Flush()
    {
        // Every line is written through at once; nothing waits in a buffer.
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }
}
