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
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly object _gate = new();
    private FileStream? _file;
    private byte[] _bytes = new byte[256];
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

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        string line = $"{DateTime.Now:HH:mm:ss.fff} {tag} {Escape(message)}";
        lock (_gate)
        {
            if (WriteToStderr) ToStderr(line);
            if (_file != null) ToFile(line);
        }
        Line?.Invoke(level, message);
    }

    private void ToFile(string line)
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

    private static void ToStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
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
