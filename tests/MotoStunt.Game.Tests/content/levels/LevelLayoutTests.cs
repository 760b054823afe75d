/*
 * Checks the block list that LevelLayout derives from a level's profile and props, and the loading
 * of the level files themselves. Most tests take a level from LevelLibrary, lay it out and inspect
 * the blocks by role, tag, name and trigger flag, without building a scene. Others feed in small
 * JSON texts or hand-made levels whose positions can be worked out by hand. AssertSurface ties the
 * slope slabs back to the height the layout reports along the course.
 */
using System.Numerics;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.Tests.content.levels;

public class LevelLayoutTests
{
    /// <summary>
    /// Loads again at each access, so a change made to one returned level is not seen through the
    /// next access.
    /// </summary>
    private static IReadOnlyList<LevelData> Levels => LevelLibrary.Load();

    /// <summary>
    /// The theories fed from here cover the first five levels only; tests that loop over Levels
    /// cover the whole set.
    /// </summary>
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5 };

    [Fact]
    public void Distinct_levels_ship_in_order_and_only_the_first_is_the_tutorial()
    {
        // The numbers must run 1, 2, 3 and so on without a hole, because callers index the list
        // with number - 1.
        Assert.True(Levels.Count >= 8, $"{Levels.Count} levels");
        Assert.Equal(Enumerable.Range(1, Levels.Count), Levels.Select(l => l.Number));
        Assert.Equal(Levels.Count, Levels.Select(l => l.Title).Distinct().Count());
        // Compares two rows of booleans, so level 1 must be flagged as the tutorial and no other
        // level may be.
        Assert.Equal(Levels.Select(l => l.Number == 1), Levels.Select(l => l.Tutorial));
        Assert.Equal(new[] { -27.3f, 0.37f, 0f }, Levels[0].Start);
    }

    [Fact]
    public void Difficulty_rises_from_level_to_level()
    {
        // Hazards a rider must clear: pits, obstacles, walls, kickers, and the moving obstacles that need a line
        // or timing. The first five courses also get longer; the later ones stay long without growing for ever.
        var scores = Levels.Select(l =>
            l.Profile.Count(s => s.Kind is "gap" or "bridge") * 3 + l.Props.Count(p => p.Type == "obstacle") * 2 +
            l.Profile.Count(s => s.Kind == "wall") * 2 + l.Profile.Count(s => s.Kind == "kick") +
            l.Props.Count(p => p.Type is "hammer" or "slider" or "barrels" or "container") * 4).ToArray();
        // The rise is strict, so equal scores fail. Two gaps, one obstacle and one slider give 2 *
        // 3 + 2 + 4 = 12, and the next level then needs at least 13.
        for (int i = 1; i < scores.Length; i++) Assert.True(scores[i] > scores[i - 1], $"level {i + 1} is not harder than level {i}: {string.Join(",", scores)}");
        // Covers levels 2 to 5, where equal length is allowed; from level 6 on a finish at 300 m
        // or beyond is enough.
        for (int i = 1; i < 5; i++) Assert.True(Levels[i].Finish >= Levels[i - 1].Finish);
        for (int i = 5; i < Levels.Count; i++) Assert.True(Levels[i].Finish >= 300f, $"level {i + 1} is {Levels[i].Finish} m long");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_carries_the_vocabulary_the_rider_triggers_read(int number)
    {
        var data = Levels[number - 1];
        var blocks = new LevelLayout(data).Blocks;
        // The rider's triggers are told apart by tag, role or name, and a second finish, camera or
        // confetti volume would fire its cue twice.
        Assert.Single(blocks, b => b.Tag == "Finish" && b.Trigger);
        Assert.Single(blocks, b => b.Role == BlockRole.FinishCameraVolume && b.Trigger);
        Assert.Single(blocks, b => b.Role == BlockRole.ConfettiVolume && b.Trigger);
        Assert.Contains(blocks, b => b.Role == BlockRole.SavePoint && b.Trigger);
        // An up-slope entry carries no tag of its own, so its name is what identifies it.
        Assert.Contains(blocks, b => b.Name.Contains("Upslope_Entry") && b.Trigger && b.Tag == "Untagged");
        Assert.Equal(data.Profile.Count(s => s.Kind == "wall"), blocks.Count(b => b.Tag == "Vertical_Entry" && b.Trigger));
        Assert.Equal(data.Props.Count(p => p.Type == "barricade"), blocks.Count(b => b.Tag == "OnBarricade" && b.Trigger));
        int obstacles = data.Props.Count(p => p.Type == "obstacle");
        int barriers = data.Props.Count(p => p.Type == "barrier");
        // Scenery colliders are also solid and tagged Obstacle, so they are left out by role to
        // count only obstacles and barriers.
        Assert.Equal(obstacles + barriers, blocks.Count(b => b.Tag == "Obstacle" && b.Solid && b.Role != BlockRole.SceneryCollider));
        // Every obstacle and pit has its crash volume, and one more lies under the whole level.
        Assert.Equal(obstacles + data.Profile.Count(s => s.Kind is "gap" or "bridge") + 1, blocks.Count(b => b.Tag == "Obstacle" && b.Trigger));
        Assert.True(data.CameraPoints.Count >= 2);
        Assert.NotEmpty(data.Autopilot);
        // The finish lies on the course, before its end.
        Assert.InRange(data.Finish, 50f, new LevelLayout(data).CourseLength - 20f);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_camera_cue_is_undone_by_an_exit_volume_before_the_next_one(int number)
    {
        // Without the exit the wall's, up-slope's or barricade's pitch stays for the rest of the level.
        var cues = new LevelLayout(Levels[number - 1]).Blocks
            .Where(b => b.Trigger && MotoStunt.Game.ride.PlayerHandler.Classify(b.Tag, b.Name) is not (MotoStunt.Game.ride.RiderContact.None or MotoStunt.Game.ride.RiderContact.Obstacle or MotoStunt.Game.ride.RiderContact.Finish))
            .OrderBy(b => b.Center.Z).ToList();
        // Guards the loop below, which would pass without checking anything if a level had no
        // entry cue.
        Assert.Contains(cues, b => b.Tag != "Vertical_Exit");
        for (int i = 0; i < cues.Count; i++)
        {
            // Exits need no partner, so two in a row are accepted.
            if (cues[i].Tag == "Vertical_Exit") continue;
            // The bounds test comes first, so a cue at the very end of the level fails with this
            // message instead of an index error.
            Assert.True(i + 1 < cues.Count && cues[i + 1].Tag == "Vertical_Exit", $"{cues[i].Name} at z {cues[i].Center.Z} is not followed by an exit");
        }
    }

    /// <summary>
    /// The ground mesh has a hole in its top where other blocks hide it. A hole wider than its
    /// cover would show as a gap beside the road.
    /// </summary>
    [Fact]
    public void The_ground_leaves_out_of_its_top_only_what_the_road_and_kerbs_lie_over()
    {
        foreach (var data in Levels)
        {
            var blocks = new LevelLayout(data).Blocks;
            var terrain = Assert.Single(blocks, b => b.Role == BlockRole.Terrain);
            // The hole is given relative to the terrain's centre, as a 2D range whose Y holds the
            // z axis.
            var (min, max) = terrain.CoveredTop!.Value;
            float top = terrain.Center.Y + terrain.Size.Y / 2;
            // Only unrotated blocks that straddle the ground's top count as cover. A deck hovering
            // above it, or one lying wholly below, would leave the hole visible.
            var covers = blocks.Where(b => b.Role is BlockRole.Road or BlockRole.Kerb && b.PitchDegrees == 0f && b.YawDegrees == 0f && b.Center.Y + b.Size.Y / 2 > top && b.Center.Y - b.Size.Y / 2 < top).ToList();
            // Walks the hole's width in 0.1 m steps at its near end, middle and far end, since a
            // cover may stop short at either end.
            for (float x = min.X; x <= max.X; x += 0.1f)
                foreach (float z in new[] { min.Y, (min.Y + max.Y) / 2, max.Y })
                {
                    // Moves the sample from the terrain's own space to the level's, where the
                    // covers are placed.
                    var p = new Vector2(terrain.Center.X + x, terrain.Center.Z + z);
                    Assert.True(covers.Any(b => MathF.Abs(p.X - b.Center.X) <= b.Size.X / 2 && MathF.Abs(p.Y - b.Center.Z) <= b.Size.Z / 2),
                        $"level {data.Number}: the ground's hole at ({p.X:0.00}, {p.Y:0.0}) is not under the road or a kerb");
                }
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_fall_catch_lies_under_everything_and_reaches_past_the_ground(int number)
    {
        var blocks = new LevelLayout(Levels[number - 1]).Blocks;
        var fall = Assert.Single(blocks, b => b.Role == BlockRole.FallCatchVolume);
        Assert.True(fall.Trigger && fall.Tag == "Obstacle");
        var terrain = Assert.Single(blocks, b => b.Role == BlockRole.Terrain);
        float top = fall.Center.Y + fall.Size.Y / 2;
        // Leaves more than 5 m between the catch and the lowest face of each other block, so that
        // a rider on the course cannot touch it.
        foreach (var b in blocks.Where(b => b != fall)) Assert.True(b.Center.Y - b.Size.Y / 2 > top + 5f, $"{b.Name} reaches down to the fall catch");
        // With a shared centre, 200 m extra on an axis means over 100 m on each side, which
        // catches a rider who flies off the edge of the ground.
        Assert.True(fall.Size.X > terrain.Size.X + 200f && fall.Size.Z > terrain.Size.Z + 200f);
    }

    /// <summary>
    /// Slopes come in two shapes: extruded slabs carry their own outline, while box slabs are
    /// pitched and their ends must be computed.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Slope_slabs_meet_the_profile_at_both_ends(int number)
    {
        var layout = new LevelLayout(Levels[number - 1]);
        foreach (var b in layout.Blocks.Where(b => b.Role == BlockRole.Slope && b.Shape == BlockShape.Extruded))
        {
            // The first SurfacePoints entries of the outline are the ridden top; the remaining
            // points only close the slab's body.
            for (int k = 0; k < b.SurfacePoints; k++)
            {
                float z = b.Profile![k].X + b.Center.Z;
                // Samples 1 cm inside the slab, forwards at the first point and backwards at the
                // others, so that the neighbouring segment's height is not read at the joint.
                AssertSurface(layout, z + (k == 0 ? 0.01f : -0.01f), b.Profile[k].Y + b.Center.Y, b.Name);
            }
        }
        foreach (var b in layout.Blocks.Where(b => b.Role == BlockRole.Slope && b.Shape == BlockShape.Box))
        {
            // Turns the middle of the box's upper near and far edges by its pitch, which gives the
            // two points where wheels enter and leave the slab.
            var rot = Quaternion.CreateFromYawPitchRoll(0f, b.PitchDegrees * MathF.PI / 180f, 0f);
            var near = b.Center + Vector3.Transform(new Vector3(0, b.Size.Y / 2, -b.Size.Z / 2), rot);
            var far = b.Center + Vector3.Transform(new Vector3(0, b.Size.Y / 2, b.Size.Z / 2), rot);
            // A wrong sign or an extreme pitch would swap the ends, and the two height checks
            // would then sample outside the slab.
            Assert.True(far.Z > near.Z, $"{b.Name} runs backwards");
            AssertSurface(layout, near.Z + 0.01f, near.Y, b.Name);
            AssertSurface(layout, far.Z - 0.01f, far.Y, b.Name);
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_course_is_continuous_except_at_kicker_lips_and_pits(int number)
    {
        var data = Levels[number - 1];
        var layout = new LevelLayout(data);
        // The profile is a chain of lengths that starts at the level's start z, so z is carried
        // from segment to segment.
        float z = data.Start[2];
        foreach (var seg in data.Profile)
        {
            float end = z + seg.Length;
            // A gap must have no surface at its middle. A kicker ends in a deliberate drop and is
            // not compared. Other segments must meet the next one to one decimal, where a missing
            // surface beyond the joint counts as height 0.
            if (seg.Kind == "gap")
                Assert.Null(layout.SurfaceHeightAt(z + seg.Length / 2));
            else if (seg.Kind != "kick")
                Assert.Equal(layout.SurfaceHeightAt(end - 0.001f)!.Value, layout.SurfaceHeightAt(end + 0.001f) ?? 0f, 1);
            z = end;
        }
    }

    [Fact]
    public void A_broken_level_file_is_logged_and_skipped()
    {
        var log = new MotoStunt.Engine.Log.GameLog { WriteToStderr = false };
        var lines = new List<string>();
        log.Line += (_, l) => lines.Add(l);
        // The first text breaks off inside an array; the second is valid JSON with a title but no
        // profile. Both must return null rather than throw, and each must log one line.
        Assert.Null(LevelLibrary.Parse("{ \"profile\": [ ", "bad.json", log));
        Assert.Null(LevelLibrary.Parse("{ \"title\": \"empty\" }", "empty.json", log));
        Assert.Equal(2, lines.Count(l => l.Contains("LevelLibrary")));
    }

    [Fact]
    public void An_object_of_no_known_kind_is_logged_and_skipped_and_the_others_keep_their_own_fields()
    {
        var log = new MotoStunt.Engine.Log.GameLog { WriteToStderr = false };
        var lines = new List<string>();
        log.Line += (_, l) => lines.Add(l);
        // The unknown type is dropped on its own: the level still loads, and the prop before it
        // stays.
        var data = LevelLibrary.Parse("""
            { "profile": [ { "kind": "flat", "length": 50 } ],
              "props": [ { "type": "obstacle", "z": 10, "swing": 2.5 }, { "type": "spaceship", "z": 20 } ] }
            """, "odd.json", log)!;
        Assert.Equal(new[] { "obstacle" }, data.Props.Select(p => p.Type));
        // A field particular to one kind, such as swing, is kept as raw JSON in the prop's
        // Settings for that kind to read.
        Assert.Equal(2.5, data.Props[0].Settings!["swing"].GetDouble());
        // The log line names both the file and the unknown type, so that a typing mistake in a
        // level can be found.
        Assert.Single(lines, l => l.Contains("odd.json") && l.Contains("\"spaceship\""));
        // Each block an object laid out names its kind, for the build step; the course's own blocks name none.
        var blocks = new LevelLayout(data).Blocks;
        Assert.All(blocks.Where(b => b.Name.StartsWith("Obstacle", StringComparison.Ordinal)), b => Assert.Equal("obstacle", b.Kind?.Type));
        Assert.Null(blocks.Single(b => b.Name == "Road").Kind);
    }

    [Fact]
    public void The_level_count_is_the_number_of_level_files_shipped()
    {
        // Compares the count that is available without loading with the number of levels that
        // actually parse; a skipped broken file would make them differ.
        Assert.Equal(LevelLibrary.LevelCount, Levels.Count);
        // Each load returns new objects, so a caller may change its level without affecting
        // another's.
        Assert.NotSame(LevelLibrary.Load()[0], LevelLibrary.Load()[0]);
    }

    /// <summary>
    /// Allows 5 cm between slab and course. The callers sample 1 cm inside the ends, which on a 45
    /// degree slope shifts the height by only about 1 cm.
    /// </summary>
    private static void AssertSurface(LevelLayout layout, float z, float y, string name)
    {
        var h = layout.SurfaceHeightAt(z);
        Assert.True(h.HasValue, $"{name}: no surface at {z}");
        Assert.True(MathF.Abs(h!.Value - y) < 0.05f, $"{name}: slab top {y:0.00} at z {z:0.0}, course {h:0.00}");
    }
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Scenery_is_solid_and_the_finish_counts_across_the_whole_area(int number)
    {
        var layout = new LevelLayout(Levels[number - 1]);
        var blocks = layout.Blocks;
        // Every tree, rock, house, flag and stand has a solid that crashes the rider.
        // (The kit's props laid by a kind stand where a level's scenery always stood; the ones that only dress it have no kind.)
        int standing = blocks.Count(b => b.Model != null && b.Kind != null);
        // One collider is expected per standing prop, because the prop's own block is only drawn
        // and the collision lives in a separate block.
        var solids = blocks.Where(b => b.Role == BlockRole.SceneryCollider).ToList();
        Assert.Equal(standing, solids.Count);
        Assert.All(solids, b => Assert.True(b.Solid && !b.Trigger && b.Tag == "Obstacle", b.Name));
        var finish = blocks.Single(b => b.Tag == "Finish");
        // The area is given as a half width, so it is doubled here; a rider who passes far beside
        // the road must still finish.
        Assert.True(finish.Size.X >= 2f * layout.Area.HalfWidth, $"finish {finish.Size.X} m wide, area {2f * layout.Area.HalfWidth} m");
        Assert.True(finish.Center.Y - finish.Size.Y / 2 < 0f, "the finish must reach down to the ground beside a deck");
    }

    [Fact]
    public void A_barrier_prop_is_a_solid_obstacle_on_the_surface_beside_the_road()
    {
        // A level of one flat 120 m segment keeps the surface at 0, so a barrier 1 m high must
        // have its centre at y 0.5.
        var data = new LevelData { Finish = 100f, Profile = { new ProfileSegment { Kind = "flat", Length = 120f } } };
        data.Props.Add(new LevelProp { Type = "barrier", Z = 50f, X = 3.8f, Size = new[] { 0.4f, 1f, 40f } });
        var barrier = Assert.Single(new LevelLayout(data).Blocks, b => b.Role == BlockRole.Barrier);
        Assert.True(barrier.Solid && barrier.Tag == "Obstacle");
        Assert.Equal(new Vector3(3.8f, 0.5f, 50f), barrier.Center);
    }

    [Fact]
    public void Scenery_beside_a_raised_deck_stands_on_the_ground_and_a_barrier_on_the_deck_on_the_deck()
    {
        // The slope climbs to 2 m over the first 10 m and the flat keeps that height, so both
        // props at z 40 stand where the deck is raised.
        var data = new LevelData { Finish = 100f };
        data.Profile.Add(new ProfileSegment { Kind = "slope", Length = 10f, To = 2f });
        data.Profile.Add(new ProfileSegment { Kind = "flat", Length = 60f });
        data.Props.Add(new LevelProp { Type = "house", Z = 40f, X = -20f, Size = new[] { 6f, 4f, 6f } });
        data.Props.Add(new LevelProp { Type = "barrier", Z = 40f, X = 3.3f, Size = new[] { 0.3f, 0.8f, 10f } });
        var blocks = new LevelLayout(data).Blocks;
        // At x -20 the house is off the deck: 4 m high on ground at 0, its centre is at 2. The
        // barrier at x 3.3 stands on the deck, so its centre is at 2 + 0.8 / 2 = 2.4.
        Assert.Equal(2f, blocks.Single(b => b.Name.StartsWith("HouseSolid_")).Center.Y, 3);
        Assert.Equal(2.4f, blocks.Single(b => b.Role == BlockRole.Barrier).Center.Y, 3);
    }
}
