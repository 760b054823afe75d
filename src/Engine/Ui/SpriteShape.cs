namespace MotoStunt.Engine.Ui;

/// <summary>The procedural pictures of the interface.</summary>
public enum SpriteShape
{
    RoundedPanel,
    Circle,
    Ring,
    Star,
    Lock,
    Coin,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Play,
    Pause,
    Settings,
    Home,
    Back,
    Camera,
    Bike,
    SoundOn,
    SoundOff,
    Leaderboard,
    Achievements,
    Close,

    /// <summary>Not a shape: a downloaded picture that carries its own pixels.</summary>
    Picture,
}
