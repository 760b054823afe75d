using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// One garage bike as data: its look (shape, colours, proportions) and its handling (the
/// controller's tuning, the body's mass and drag). The builder turns it into the bike's nodes.
/// </summary>
public sealed record BikeDefinition
{
    public required string Name { get; init; }
    public required BikeStyle Style { get; init; }
    public required Color Body { get; init; }
    public required Color Accent { get; init; }
    public Color Frame { get; init; } = new(0.16f, 0.16f, 0.18f);
    public Color Seat { get; init; } = new(0.08f, 0.08f, 0.09f);
    public Color RiderSuit { get; init; } = new(0.15f, 0.2f, 0.3f);
    public Color Helmet { get; init; } = new(0.9f, 0.9f, 0.9f);

    /// <summary>Coins the garage asks for the bike; bike 0 is free and bike 1 is unlocked by sharing.</summary>
    public int Price { get; init; }

    /// <summary>The bike carries flashing red and blue lamps with a siren.</summary>
    public bool PoliceLights { get; init; }

    // Proportions, metres.
    public float Wheelbase { get; init; } = 1.4f;
    public float WheelRadius { get; init; } = 0.32f;
    public float TyreWidth { get; init; } = 0.075f;
    public float RearTyreWidth { get; init; } = 0.085f;
    public int Spokes { get; init; } = 12;
    public float Rake { get; init; } = 24f;
    public float SeatHeight { get; init; } = 0.82f;

    // Handling.
    public float Mass { get; init; } = 1000f;
    public float Drag { get; init; } = 0.05f;
    public float BikePower { get; init; } = 120f;
    public float ShiftPower { get; init; } = 150f;
    public float BrakePower { get; init; } = 2400f;
    public float LimitForwardSpeed { get; init; } = 220f;
    public float LimitBackwardSpeed { get; init; } = 60f;
    public float Springs { get; init; } = 60000f;
    public float Dampers { get; init; } = 20000f;
    public float Stiffness { get; init; } = 1f;
    public float MaxSteerAngle { get; init; } = 18f;
    /// <summary>Metres of road over which the let-go steering brings the bike back to the course's heading.</summary>
    public float HoldDistance { get; init; } = 20f;
    public float MaxWheelie { get; init; } = 40f;
    public float SpeedWheelie { get; init; } = 30f;
    public float SuspensionTravel { get; init; } = 0.25f;
    public float WheelWeight { get; init; } = 12f;
    public float[] Gears { get; init; } = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
}
