namespace MotoStunt.Engine.Log;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: every line goes to stderr and, once <see cref="OpenFile"/> has been called,
/// to a log file. Writes are serialised. Lines are rare (nothing logs per frame), so every line
/// reaches the file at once: a run that is killed keeps its log.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool WriteToStderr { get; set; } = true;
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Every line also goes to this sink (tests read the log through it).</summary>
    public event Action<LogLevel, string>? Line;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        string line = $"{DateTime.Now:HH:mm:ss.fff} {tag} {message}";
        lock (_gate)
        {
            if (WriteToStderr) Console.Error.WriteLine(line);
            if (_file != null)
            {
                _file.WriteLine(line);
            }
        }
        Line?.Invoke(level, message);
    }

    public void Flush()
    {
        lock (_gate) _file?.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
