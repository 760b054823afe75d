using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>One kind of ground surface, matched by the tag of the collider a wheel touches.</summary>
    public sealed class HitGround
    {
        public string tag = GameTags.Street;
        /// <summary>The surface throws dust and plays its rolling sound at speed.</summary>
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor;
    }
}
