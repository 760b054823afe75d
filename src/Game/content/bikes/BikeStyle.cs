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
}
