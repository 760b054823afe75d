using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Storage;

/// <summary>Writes the preference store at the end of a frame in which it changed, and at shutdown.</summary>
public sealed class PreferenceFlushSystem(PreferenceStore store) : EngineSystem
{
    public override int Order => 100;

    public PreferenceStore Store { get; } = store;

    public override void EndFrame() => Store.SaveIfDirty();

    public override void Shutdown() => Store.SaveIfDirty();
}
