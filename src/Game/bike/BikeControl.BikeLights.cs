/*
 * Holds the lights that UpdateBrakeLights fades; null entries are skipped there.
 */
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    public sealed class BikeLights
    {
        public Light[] brakeLights = System.Array.Empty<Light>();
    }
}
