using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private AudioSystem? _audio;

    /// <summary>Sound sources' mixer, the master volume and the output (silent until the host installs a device).</summary>
    public AudioSystem Audio => _audio ??= AddSystem(new AudioSystem());
}
