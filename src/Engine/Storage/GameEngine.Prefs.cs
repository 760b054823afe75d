using MotoStunt.Engine.Storage;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private PreferenceStore? _prefs;

    /// <summary>The player's stored keys, loaded from the data folder on first use.</summary>
    public PreferenceStore Prefs => _prefs ??= AddSystem(new PreferenceFlushSystem(new PreferenceStore(Paths.PreferencesFile, Log))).Store;
}
