using MotoStunt.Engine.Storage;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private PreferenceStore? _prefs;

    /// <summary>The player's stored keys, loaded from the data folder on first use.</summary>
    public PreferenceStore Prefs => _prefs ??= LoadPrefs();

    /// <summary>Stored files found bad this run, for the game to tell the player.</summary>
    public StoredFileNotices FileNotices { get; } = new();

    private PreferenceStore LoadPrefs()
    {
        var store = new PreferenceStore(Paths.PreferencesFile, Log);
        FileNotices.Add(new StoredFileNotice(store.FilePath, store.LoadProblem, store.SetAsideCopy));
        return AddSystem(new PreferenceFlushSystem(store)).Store;
    }
}
