namespace MotoStunt.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the whole run.
/// Two games on one folder would each write their own copy of the coins over the other's. The
/// lock goes with the process, however it ends, so a killed game never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "motostunt.lock";
    public const string AlreadyRunning = "MotoStunt is already running with this data folder";

    // What the lock's open fails with while another process holds it (EWOULDBLOCK on Linux and
    // macOS, a sharing violation on Windows).
    private static readonly int[] HeldElsewhere = { 11, 35, unchecked((int)0x80070020) };

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>The lock on <paramref name="folder"/>; null when another process holds it. A folder
    /// where no lock file can be made (read-only) is played without a lock, with
    /// <paramref name="warning"/> saying so.</summary>
    public static DataFolderLock? TryTake(string folder, out string? warning)
    {
        warning = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"---- Host: cannot lock the data folder ({e.Message}); a second game on it would not be stopped";
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
