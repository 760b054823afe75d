namespace MotoStunt.Game.bike;

/// <summary>
/// Where the ridden bike's per-step readings go through while a ride is recorded or replayed.
/// Each call takes what the bike read and gives back what the step uses: a recording keeps the
/// value and hands it back unchanged; a replay (<see cref="Playing"/>) hands back the recorded
/// one, and the bike then reads nothing from the player at all.
/// </summary>
public interface IBikeTape
{
    bool Playing { get; }

    void Commands(ref float accel, ref float steer, ref bool brake, ref bool boost);

    void Gear(ref int gear, ref bool neutral);

    float Lean(float read);

    bool FrontLifted(bool read);
}
