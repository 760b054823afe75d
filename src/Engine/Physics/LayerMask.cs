namespace MotoStunt.Engine.Physics;

/// <summary>Bit masks over the 32 node layers for ray casts.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    /// <summary>The mask with the bit of each given layer set; layers outside 0..31 are ignored.</summary>
    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
            if (l is >= 0 and < 32) mask |= 1 << l;
        return mask;
    }
}
