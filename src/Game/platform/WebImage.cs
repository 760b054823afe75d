namespace MotoStunt.Game.platform;

/// <summary>A downloaded picture, decoded to 8-bit RGBA rows from the top, at its full size.</summary>
public sealed record WebImage(int Width, int Height, byte[] Rgba);
