using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A block that slides back and forth: across the road by "distance" metres (default 5) when
/// "axis" is "x", up by it for "y" (a gate that lifts), to the course distance "distance" for "z";
/// one leg in "time" seconds (default 1.5) after "delay" seconds, eased in and out. It crashes the rider.</summary>
public sealed class SliderKind : LevelObjectKind
{
    public override string Type => "slider";

    public override string? Read(LevelProp prop) =>
        prop.Get("axis", "x") is "x" or "y" or "z" ? null : "its axis is none of x, y and z";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place) =>
        layout.Add(new LevelBlock(LevelLayout.Name("Slider", place.Index), BlockRole.Mover, place.At + new Vector3(0, place.Size.Y / 2, 0), place.Size));

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        var prop = block.Prop!;
        MovingParts.Piece(node, "SliderBlock", Vector3.Zero, block.Size, prop.Get("color", "#d35400"), true);
        MovingParts.Kinematic(node);
        var move = node.AddComponent<MovingObjects>();
        string axis = prop.Get("axis", "x");
        move.xDir = axis == "x";
        move.zDir = axis == "z";
        move.distance = prop.Get("distance", 5f);
        move.time = prop.Get("time", 1.5f);
        move.delay = prop.Get("delay", 0f);
        move.effectType = Ease.InOutSine;
        move.loopType = LoopType.PingPong;
    }
}
