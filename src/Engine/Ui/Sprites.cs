using System.Numerics;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// The built-in procedural sprites. They are immutable descriptions; a backend generates their
/// pixels once at start (<see cref="SpriteRasterizer"/>). Icons are white shapes on clear, meant
/// to be tinted by the image colour; the coin and the lock carry grey detail inside.
/// </summary>
public static class Sprites
{
    private const int IconSize = 512;

    /// <summary>A rounded rectangle for panels and buttons: draw it sliced.</summary>
    public static readonly Sprite RoundedPanel = new(0, "RoundedPanel", SpriteShape.RoundedPanel, 128, new Vector4(48f), 2f);
    public static readonly Sprite Circle = Icon(1, SpriteShape.Circle);
    public static readonly Sprite Ring = Icon(2, SpriteShape.Ring);
    public static readonly Sprite Star = Icon(3, SpriteShape.Star);
    public static readonly Sprite Lock = Icon(4, SpriteShape.Lock);
    public static readonly Sprite Coin = Icon(5, SpriteShape.Coin);
    public static readonly Sprite ArrowLeft = Icon(6, SpriteShape.ArrowLeft);
    public static readonly Sprite ArrowRight = Icon(7, SpriteShape.ArrowRight);
    public static readonly Sprite ArrowUp = Icon(8, SpriteShape.ArrowUp);
    public static readonly Sprite ArrowDown = Icon(9, SpriteShape.ArrowDown);
    public static readonly Sprite Play = Icon(10, SpriteShape.Play);
    public static readonly Sprite Pause = Icon(11, SpriteShape.Pause);
    public static readonly Sprite Settings = Icon(12, SpriteShape.Settings);
    public static readonly Sprite Home = Icon(13, SpriteShape.Home);
    public static readonly Sprite Back = Icon(14, SpriteShape.Back);
    public static readonly Sprite Camera = Icon(15, SpriteShape.Camera);
    public static readonly Sprite Bike = Icon(16, SpriteShape.Bike);
    public static readonly Sprite SoundOn = Icon(17, SpriteShape.SoundOn);
    public static readonly Sprite SoundOff = Icon(18, SpriteShape.SoundOff);
    public static readonly Sprite Leaderboard = Icon(19, SpriteShape.Leaderboard);
    public static readonly Sprite Achievements = Icon(20, SpriteShape.Achievements);
    /// <summary>The cross that closes a pop-up or an advert.</summary>
    public static readonly Sprite Close = Icon(21, SpriteShape.Close);

    /// <summary>Every built-in sprite, indexed by <see cref="Sprite.Id"/>.</summary>
    public static readonly IReadOnlyList<Sprite> All = new[]
    {
        RoundedPanel, Circle, Ring, Star, Lock, Coin, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
        Play, Pause, Settings, Home, Back, Camera, Bike, SoundOn, SoundOff, Leaderboard, Achievements, Close,
    };

    private static Sprite Icon(int id, SpriteShape shape) => new(id, shape.ToString(), shape, IconSize, Vector4.Zero, 1f);

    public static Sprite? ByName(string name)
    {
        foreach (var s in All)
            if (s.Name == name) return s;
        return null;
    }
}
