/*
 * Lays a save point out as four blocks sharing one entry index, then attaches behaviour by block
 * role in Build, so a role changed in Lay must be changed there too.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.content.levels;

/// <summary>A save point: the volume that records the respawn pose, its scrolling floor marker and two posts.</summary>
public sealed class SavePointKind : LevelObjectKind
{
    public override string Type => "savepoint";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        float w = layout.RoadWidth;
        var at = place.At;
        int i = place.Index;
        // Centred at half its 5 m height, so the trigger reaches from the course surface up across
        // the full road width.
        layout.Add(new LevelBlock(LevelLayout.Name("SavePoint", i), BlockRole.SavePoint, at + new Vector3(0, 2.5f, 0), new Vector3(w, 5f, 1f), Trigger: true));
        // Raised by half its thickness, which rests its underside on the surface.
        layout.Add(new LevelBlock(LevelLayout.Name("SaveMarker", i), BlockRole.SaveMarker, at + new Vector3(0, 0.02f, 0), new Vector3(w, 0.04f, 2f), Color: "#38c7ff"));
        // Posts clear the road edge by 0.15 m: on an 8 m road their centres are at ±4.3 and inner
        // sides at ±4.15.
        layout.Add(new LevelBlock(LevelLayout.Name("SavePostL", i), BlockRole.Scenery, at + new Vector3(-w / 2 - 0.3f, 1.5f, 0), new Vector3(0.3f, 3f, 0.3f), Color: "#38c7ff", Shape: BlockShape.Cylinder));
        layout.Add(new LevelBlock(LevelLayout.Name("SavePostR", i), BlockRole.Scenery, at + new Vector3(w / 2 + 0.3f, 1.5f, 0), new Vector3(0.3f, 3f, 0.3f), Color: "#38c7ff", Shape: BlockShape.Cylinder));
    }

    public override void Build(Node node, LevelBlock block)
    {
        // The posts' Scenery role matches no case, so they gain no component here.
        switch (block.Role)
        {
            case BlockRole.SavePoint:
                node.AddComponent<SavePointSetter>();
                break;
            case BlockRole.SaveMarker:
                var scroll = node.AddComponent<SavePointOffset>();
                scroll.Yaxis = true;
                scroll.scrollSpeed = 0.8f;
                break;
        }
    }
}
