using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>The bike's audio sources: three engine layers, the crash, the boost and the gear change.</summary>
    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? LowEngine;
        public AudioSource? HighEngine;
        public AudioSource? lowCrash;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }
}
