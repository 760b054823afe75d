using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    public sealed class BikeParticles
    {
        /// <summary>Template of the per-wheel surface effect: a node with a particle system.</summary>
        public Node? brakeParticlePrefab;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }
}
