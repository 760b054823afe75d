namespace MotoStunt.Game.content.bikes;

/// <summary>
/// What each garage bike does on the test course, as measured by the bench's handling sheet
/// (<c>dotnet run -c Release --project bench/MotoStunt.Bench -- ride --handling</c>): top speed
/// figure, seconds from 0 to 100, and degrees turned in 3 s at 50 with full steering. The garage
/// draws its three bars from these; re-measure and update them when the handling changes.
/// </summary>
public static class BikeHandlingSheet
{
    public readonly record struct Measured(float TopSpeed, float SecondsTo100, float TurnAt50);

    public static readonly IReadOnlyList<Measured> All = new Measured[]
    {
        new(150f, 4.9f, 272f), // Scout
        new(165f, 4.6f, 266f), // Street
        new(180f, 4.2f, 260f), // Cafe
        new(190f, 4.1f, 235f), // Cruiser
        new(205f, 3.4f, 253f), // Sport
        new(220f, 3.1f, 238f), // Hyper
        new(225f, 3.0f, 231f), // Patrol
    };

    /// <summary>The three bars, 0 … 1: top speed over 240, acceleration from 6 s (nothing) to 2.5 s (full), the turn from 180° (nothing) to 290° (full).</summary>
    public static (float Speed, float Acceleration, float Handling) Bars(int bike)
    {
        if (bike < 0 || bike >= All.Count) return (0f, 0f, 0f);
        var m = All[bike];
        return (Math.Clamp(m.TopSpeed / 240f, 0f, 1f),
                Math.Clamp((6f - m.SecondsTo100) / 3.5f, 0f, 1f),
                Math.Clamp((m.TurnAt50 - 180f) / 110f, 0f, 1f));
    }
}
