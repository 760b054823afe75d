namespace MotoStunt.Game.content.props;

/// <summary>The props of the kit, each one mesh made by <see cref="PropKit"/>, standing on its origin, at its own size in metres.</summary>
public enum PropModel
{
    /// <summary>A pine of three stacked cones on a short trunk.</summary>
    Pine,
    /// <summary>A pine whose cones carry snow on their tips.</summary>
    SnowPine,
    /// <summary>A round broadleaf tree: lumps of leaves on a forked trunk.</summary>
    Broadleaf,
    /// <summary>A leaning palm with drooping fronds.</summary>
    Palm,
    /// <summary>A column cactus with two arms.</summary>
    Cactus,
    /// <summary>An irregular rock about 1.2 m across and 0.75 m high.</summary>
    Rock,
    /// <summary>A house on a 1 m cube (scaled to its size): walls, a gabled roof, a door, windows and a chimney.</summary>
    House,
    /// <summary>An 8 m section of post-and-rail fence along z.</summary>
    Fence,
    /// <summary>A flag on a 5 m pole, the cloth in a colour of the theme.</summary>
    Flag,
    /// <summary>A 12 m spectators' stand facing −x with a roof and a seated crowd.</summary>
    Stand,
    /// <summary>A billboard on two legs facing −x.</summary>
    Sign,
    /// <summary>A street lamp whose arm reaches −x; its lens is <see cref="LampLight"/>.</summary>
    Lamp,
    /// <summary>The glowing lens of <see cref="Lamp"/>, drawn with the glowing material.</summary>
    LampLight,
    /// <summary>The lit panes of <see cref="House"/>'s windows at night, drawn with the glowing material.</summary>
    HouseLights,
}
