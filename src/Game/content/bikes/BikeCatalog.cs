/*
 * Supplies the garage's fixed line-up as ready-made data, with no logic of its own. The list is
 * built once, when the type is initialised, and a bike is picked by its position. That position is
 * also the key into BikeHandlingSheet.All, whose Bars method turns the measured figures of the
 * bike at the same index into the garage's three bars. The two lists are joined by order alone,
 * since the sheet carries bike names only as remarks. Values an entry leaves out come from the
 * defaults in BikeDefinition.
 */
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// The garage's bikes in garage order (the index is the stored bike index). Bike 0 is the
/// friendly starter; each later bike is faster and stronger. The last is the police bike.
/// </summary>
public static class BikeCatalog
{
    /// <summary>
    /// Add a new bike at the end, with a matching row at the end of BikeHandlingSheet.All.
    /// Inserting or reordering entries makes a stored index point to another bike and pairs bikes
    /// with the wrong measurements. Without a row, Bars returns zeros for the new index rather than
    /// failing, so the omission shows only as empty bars. From entry to entry LimitForwardSpeed and
    /// BikePower rise, while Mass does not: the Cruiser is the heaviest at 1200.
    /// </summary>
    public static readonly IReadOnlyList<BikeDefinition> All = new[]
    {
        new BikeDefinition
        {
            // Name, Style, Body and Accent are required, so an entry lacking one does not compile;
            // other omissions silently take the default. Scout sets no Springs or BrakePower and
            // so gets 60000 and 2400. LimitForwardSpeed equals the sheet's TopSpeed figure, here
            // 150, so change both together. For Scout, Bars(0) gives 150 / 240 = 0.625 for speed,
            // (6 - 4.9) / 3.5 = about 0.31 for acceleration and (272 - 180) / 110 = about 0.84 for
            // handling.
            Name = "Scout", Price = 0, Style = BikeStyle.Dirt,
            Body = Color.FromRgb(0xD8352A), Accent = Color.FromRgb(0xF2F2F2),
            RiderSuit = Color.FromRgb(0x2B3A55), Helmet = Color.FromRgb(0xF2C230),
            Wheelbase = 1.38f, WheelRadius = 0.34f, TyreWidth = 0.07f, RearTyreWidth = 0.075f, Spokes = 16, Rake = 26f, SeatHeight = 0.9f,
            Mass = 960f, BikePower = 130f, ShiftPower = 208f, Gears = new[] { -10f, 9f, 6f, 4.5f, 3f, 2.5f }, LimitForwardSpeed = 150f, Drag = 0.06f, Stiffness = 5f,
        },
        new BikeDefinition
        {
            Name = "Street", Price = 0, Style = BikeStyle.Naked,
            Body = Color.FromRgb(0x2467C8), Accent = Color.FromRgb(0xC9D3E0),
            RiderSuit = Color.FromRgb(0x222222), Helmet = Color.FromRgb(0x2467C8),
            Wheelbase = 1.42f, WheelRadius = 0.31f, TyreWidth = 0.08f, RearTyreWidth = 0.095f, Spokes = 10, Rake = 24f,
            Mass = 1000f, BikePower = 144f, ShiftPower = 230f, Gears = new[] { -10f, 9f, 6f, 4.3f, 3f, 2.1f }, LimitForwardSpeed = 165f, Drag = 0.055f, Stiffness = 5f,
        },
        new BikeDefinition
        {
            Name = "Cafe", Price = 1500, Style = BikeStyle.Cafe,
            Body = Color.FromRgb(0x1E7A46), Accent = Color.FromRgb(0xE8D8A0),
            RiderSuit = Color.FromRgb(0x5A3B22), Helmet = Color.FromRgb(0xE8D8A0),
            Wheelbase = 1.45f, WheelRadius = 0.32f, TyreWidth = 0.075f, RearTyreWidth = 0.085f, Spokes = 18, Rake = 25f, SeatHeight = 0.8f,
            Mass = 1020f, BikePower = 168f, ShiftPower = 269f, Gears = new[] { -10f, 9f, 5.8f, 4.1f, 2.8f, 2f }, LimitForwardSpeed = 180f, Drag = 0.05f, Stiffness = 5f,
        },
        new BikeDefinition
        {
            Name = "Cruiser", Price = 3000, Style = BikeStyle.Cruiser,
            Body = Color.FromRgb(0x151515), Accent = Color.FromRgb(0xC0C4CC),
            RiderSuit = Color.FromRgb(0x3A2A1E), Helmet = Color.FromRgb(0x101010),
            Wheelbase = 1.62f, WheelRadius = 0.33f, TyreWidth = 0.09f, RearTyreWidth = 0.11f, Spokes = 20, Rake = 33f, SeatHeight = 0.7f,
            Mass = 1200f, BikePower = 200f, ShiftPower = 320f, Springs = 75000f, Gears = new[] { -10f, 8.5f, 5.6f, 4f, 2.8f, 1.95f }, LimitForwardSpeed = 190f, Drag = 0.05f, Stiffness = 5f,
        },
        new BikeDefinition
        {
            Name = "Sport", Price = 4500, Style = BikeStyle.Sport,
            Body = Color.FromRgb(0xF2C20F), Accent = Color.FromRgb(0x1A1A1A),
            RiderSuit = Color.FromRgb(0xF2C20F), Helmet = Color.FromRgb(0x1A1A1A),
            Wheelbase = 1.4f, WheelRadius = 0.31f, TyreWidth = 0.08f, RearTyreWidth = 0.1f, Spokes = 6, Rake = 23f, SeatHeight = 0.84f,
            Mass = 960f, BikePower = 224f, ShiftPower = 358f, Gears = new[] { -10f, 9f, 6f, 4.2f, 3f, 2.3f, 1.75f }, LimitForwardSpeed = 205f, Drag = 0.045f, Stiffness = 6.5f,
        },
        new BikeDefinition
        {
            Name = "Hyper", Price = 5500, Style = BikeStyle.Hyper,
            Body = Color.FromRgb(0x7A2BC8), Accent = Color.FromRgb(0x20E0D0),
            RiderSuit = Color.FromRgb(0x1A1030), Helmet = Color.FromRgb(0x20E0D0),
            Wheelbase = 1.46f, WheelRadius = 0.31f, TyreWidth = 0.085f, RearTyreWidth = 0.12f, Spokes = 5, Rake = 23f, SeatHeight = 0.84f,
            Mass = 980f, BikePower = 256f, ShiftPower = 410f, Gears = new[] { -10f, 9f, 6f, 4.3f, 3.1f, 2.3f, 1.6f }, LimitForwardSpeed = 220f, Drag = 0.04f, Stiffness = 6.5f,
        },
        new BikeDefinition
        {
            // The police bike: a heavy tourer with the power of the hyper bike, lamps and a siren.
            Name = "Patrol", Price = 6500, Style = BikeStyle.Patrol, PoliceLights = true,
            Body = Color.FromRgb(0xF4F6F8), Accent = Color.FromRgb(0x1C3F94),
            RiderSuit = Color.FromRgb(0x1B2536), Helmet = Color.FromRgb(0xF4F6F8),
            Wheelbase = 1.5f, WheelRadius = 0.32f, TyreWidth = 0.085f, RearTyreWidth = 0.11f, Spokes = 5, Rake = 26f, SeatHeight = 0.82f,
            Mass = 1000f, BikePower = 268f, ShiftPower = 430f, Gears = new[] { -10f, 9f, 6f, 4.3f, 3.1f, 2.3f, 1.6f }, LimitForwardSpeed = 225f, Drag = 0.04f, Stiffness = 6.5f,
        },
    };
}
