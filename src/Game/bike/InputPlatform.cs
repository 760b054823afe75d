namespace MotoStunt.Game.bike;

/// <summary>
/// Which device the game behaves as. The desktop build is not an Android device, so the rider
/// drives with the keyboard axes. Nothing on the desktop switches <see cref="IsAndroidDevice"/> on
/// yet; tests do, to ride the touch and tilt modes with their on-screen buttons.
/// </summary>
public static class InputPlatform
{
    public static bool IsAndroidDevice { get; set; }
}
