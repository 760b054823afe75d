namespace MotoStunt.Game.bike;

/// <summary>
/// Which device the game behaves as. The desktop build is not an Android device, so the rider
/// drives with the keyboard axes; the host sets <see cref="IsAndroidDevice"/> (command line or
/// settings) to play the touch and tilt modes with their on-screen buttons.
/// </summary>
public static class InputPlatform
{
    public static bool IsAndroidDevice { get; set; }
}
