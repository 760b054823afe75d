namespace MotoStunt.Engine.Storage;

/// <summary>A stored file found bad when it was read: its path, what was wrong, and where the file as it was is kept.</summary>
public readonly record struct StoredFileNotice(string FilePath, StoredFileProblem Problem, string? KeptAs);

/// <summary>
/// The stored files found bad this run, oldest first, waiting for the game to tell the player.
/// The stores report here as they load; the game takes each notice once, so a player is told
/// once per bad file rather than only in the log.
/// </summary>
public sealed class StoredFileNotices
{
    private readonly Queue<StoredFileNotice> _pending = new();

    public int Count => _pending.Count;

    public void Add(StoredFileNotice notice)
    {
        if (notice.Problem != StoredFileProblem.None) _pending.Enqueue(notice);
    }

    public bool TryTake(out StoredFileNotice notice) => _pending.TryDequeue(out notice);
}
