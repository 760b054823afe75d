namespace MotoStunt.Game.content.bikes;

/// <summary>The body shape a bike is built with.</summary>
public enum BikeStyle
{
    Dirt,
    Naked,
    Cafe,
    Cruiser,
    Sport,
    Hyper,
    /// <summary>A touring police bike: full fairing, panniers, red and blue lamps, a siren.</summary>
    Patrol,
}
