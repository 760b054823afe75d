using System.Numerics;

namespace MotoStunt.Game.bike;

public partial class Skidmarks
{
    /// <summary>One cross-section of a mark: its centre, its two edge points and how dark it is.</summary>
    public sealed class markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        /// <summary>0 to 1, drawn as the mark's opacity.</summary>
        public float intensity;
        /// <summary>The index (as <see cref="AddSkidMark"/> returned it) of the strip's previous section; −1 begins a strip.</summary>
        public int lastIndex;
    }
}
