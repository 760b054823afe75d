using MotoStunt.Engine.Core;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Game.platform;

/// <summary>
/// Tells the player, once, with a toast, that a stored file could not be read and was kept
/// aside: without it the coins and levels just vanish and only the log knows why. Takes the
/// engine's pending notices at the start of each frame (the stores load on first use, mid-frame).
/// </summary>
public sealed class StoredFileToasts : EngineSystem
{
    public override int Order => 100;

    public static void Install(GameEngine engine)
    {
        if (engine.GetSystem<StoredFileToasts>() == null) engine.AddSystem(new StoredFileToasts());
    }

    public override void BeginFrame()
    {
        if (Engine.FileNotices.Count == 0) return;
        // Without a toast client (a bare engine) the notices wait; the log has said it already.
        if (Engine.Services.Find<IToastClient>() is not { } toasts) return;
        while (Engine.FileNotices.TryTake(out var notice)) toasts.ShowToast(TextOf(notice));
    }

    public string TextOf(StoredFileNotice notice)
    {
        bool settings = notice.FilePath == Engine.Paths.SettingsFile;
        string what = settings ? "Your settings" : notice.FilePath == Engine.Paths.PreferencesFile ? "Your saved progress" : "A saved file";
        string kept = notice.KeptAs != null ? "A copy was kept" : "It could not be copied aside";
        return notice.Problem == StoredFileProblem.EntriesDropped
            ? $"Part of {char.ToLowerInvariant(what[0])}{what[1..]} could not be read. {kept}; the rest is in use."
            : $"{what} could not be read. {kept}; " + (settings ? "the defaults are in use." : "the game starts afresh.");
    }
}
