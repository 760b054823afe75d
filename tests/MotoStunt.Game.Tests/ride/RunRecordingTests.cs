/*
 * Builds ride recordings, both made-up and really ridden, and checks their bytes, their files, the
 * ghost and the replay. Made-up ones come from Sample, are turned into bytes, damaged by Flip,
 * With or Summed, and read back with RunRecording.TryRead. Ridden ones come from RideToTheFinish,
 * whose RideTimer holds the recording; it is then played by ReplayPlayer from poses, or ridden
 * again by RunTape from inputs. RunOptions.Replay has to be set before StartRide for a replay from
 * inputs. GameManager, ReplayPlayer, RunTape and RideTimer are reached through static instances,
 * so a recording is taken out before the next ride starts.
 */
using System.Buffers.Binary;
using System.Numerics;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.ingame;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

/// <summary>Ride recordings: their file, the ghost of the best run, and the replay.</summary>
public class RunRecordingTests
{
    /// <summary>
    /// At 20 ms a step, 50 steps make the 1,000,000 microseconds the round trip expects. InputsAt
    /// follows from it: 38 + 50 * 28 = 1438, so the byte edits below only fit a sample of this
    /// length.
    /// </summary>
    private const int SampleSteps = 50;

    /// <summary>Where the sample's input block starts: its length, then its step count, then the first step's flag byte.</summary>
    private const int InputsAt = 38 + SampleSteps * 28;

    /// <summary>
    /// Makes a recording by formula, without riding. The inputs hold five more steps than there are
    /// poses, and those five lack the Counted flag: 55 input steps for 50 poses is valid, because
    /// the reader matches only counted steps against poses.
    /// </summary>
    private static RunRecording Sample(int level = 2, int steps = SampleSteps, bool inputs = true)
    {
        // The 8 does not limit the recording: 50 poses are added and 50 are expected back. The
        // content hash is the level's current one, so RunFiles.Load accepts the sample until a
        // test changes it.
        var r = new RunRecording(8) { Level = level, Bike = 1, LevelHash = LevelLibrary.ContentHash(level), Micros = steps * 20_000L, Faults = 1 };
        for (int i = 0; i < steps; i++) r.Add(new Vector3(i * 0.5f, 0.4f, i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f));
        if (!inputs) return r;
        r.Inputs = new RunInputs(8);
        for (int i = 0; i < steps + 5; i++)
        {
            ref var s = ref r.Inputs.Add();
            // Accel stays at one value for a long stretch while steer differs at each step, so the
            // round trip meets both held and changing values. Gear goes 0, 1, 2 as i passes 20 and
            // 40.
            s.Accel = i < 20 ? 0.5f : 1f;
            s.Steer = i * 0.01f;
            s.Dt = i < steps ? 0.02f : 0.007f;
            s.Gear = (sbyte)(i / 20);
            s.Set(StepFlags.Counted, i < steps);
            s.Set(StepFlags.Brake, i % 7 == 0);
            // Step 30 alone carries events, and two at once, so combined event bits have to
            // survive the file too.
            s.Events = i == 30 ? StepEvents.Reset | StepEvents.Continue : StepEvents.None;
            s.Set(StepFlags.Turn, i % 3 == 0);
            // A step without the Turn flag must hold Identity here, since the round trip compares
            // whole steps and those have to come back equal.
            s.Turn = i % 3 == 0 ? Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f) : Quaternion.Identity;
        }
        return r;
    }

    /// <summary>
    /// Compares header fields, the hash over the poses, and then the inputs step by step, so a
    /// failure points at the part that was lost. Leaving out the inputs must change the version
    /// number but not the pose hash.
    /// </summary>
    [Fact]
    public void A_recording_reads_back_as_written()
    {
        var r = Sample();
        var back = RunRecording.TryRead(r.ToBytes(), out var problem);
        Assert.NotNull(back);
        Assert.Equal("", problem);
        Assert.Equal((2, 1, r.LevelHash, 1_000_000L, 1, 50), (back.Level, back.Bike, back.LevelHash, back.Micros, back.Faults, back.Steps));
        Assert.Equal(r.PoseHash(), back.PoseHash());
        Assert.Equal(r.Inputs!.Count, back.Inputs!.Count);
        for (int i = 0; i < r.Inputs.Count; i++) Assert.Equal(r.Inputs[i], back.Inputs[i]);
        // Without inputs it is a file of the first version, as older games wrote.
        var poses = RunRecording.TryRead(Sample(inputs: false).ToBytes(), out _);
        Assert.Equal(RunRecording.PosesOnlyVersion, BinaryPrimitives.ReadUInt16LittleEndian(Sample(inputs: false).ToBytes().AsSpan(4)));
        Assert.Null(poses!.Inputs);
        Assert.Equal(r.PoseHash(), poses.PoseHash());
    }

    /// <summary>
    /// Pairs the name of a damage with the exact reason TryRead must give. The names are the keys
    /// of the switch in the test below, which throws on a name it does not know, so a new row needs
    /// a new arm there. 2147483647 is int.MaxValue, as written by the two "huge" cases.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "is not a ride recording" },
        { "other magic", "is not a ride recording" },
        { "version 3", "is of version 3; this game reads versions 1 and 2" },
        { "version 1 with inputs", "has bytes past its end" },
        { "input length huge", "says its inputs take 2147483647 bytes" },
        { "input block cut", "has an input block that is cut short" },
        { "an unknown input flag", "has an input block that holds an input step it cannot read" },
        { "an input out of range", "has an input block that holds an input out of range" },
        { "a ride step fewer", "has inputs of 49 ride steps for 50 poses" },
        { "header only", "is cut short" },
        { "truncated", "is cut short" },
        { "one byte more", "has bytes past its end" },
        { "a pose byte flipped", "is damaged (its checksum does not match)" },
        { "the checksum flipped", "is damaged (its checksum does not match)" },
        { "steps -1", "says it holds -1 steps" },
        { "steps huge", "says it holds 2147483647 steps" },
    };

    /// <summary>
    /// Each case damages one copy of a good file. Where the checksum is not made again, the
    /// expected reason shows what is checked ahead of it: a version of 3, a step count of -1 or a
    /// wrong length is reported as such and not as a failed checksum. Cases meant to reach the
    /// input block go through Summed, or the checksum would be the reason given.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_recording_is_refused_with_its_reason(string damage, string reason)
    {
        var b = Sample().ToBytes();
        byte[] bad = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "other magic" => Flip(b, 0),
            "version 3" => With(b, s => BinaryPrimitives.WriteUInt16LittleEndian(s[4..], 3)),
            "version 1 with inputs" => Summed(With(b, s => BinaryPrimitives.WriteUInt16LittleEndian(s[4..], 1))),
            "input length huge" => Summed(With(b, s => BinaryPrimitives.WriteInt32LittleEndian(s[InputsAt..], int.MaxValue))),
            "input block cut" => Summed([.. b[..(b.Length - 13)], .. b[^8..]], s => BinaryPrimitives.WriteInt32LittleEndian(s[InputsAt..], BinaryPrimitives.ReadInt32LittleEndian(s[InputsAt..]) - 5)),
            "an unknown input flag" => Summed(With(b, s => s[InputsAt + 8] = 0x80)),
            // The first step's accel follows its flag and change bytes.
            "an input out of range" => Summed(With(b, s => BinaryPrimitives.WriteSingleLittleEndian(s[(InputsAt + 10)..], float.NaN))),
            "a ride step fewer" => Summed(With(b, s => s[InputsAt + 8] &= unchecked((byte)~(byte)StepFlags.Counted))),
            "header only" => b[..20],
            "truncated" => b[..(b.Length - 9)],
            "one byte more" => [.. b, 0],
            "a pose byte flipped" => Flip(b, 100),
            "the checksum flipped" => Flip(b, b.Length - 1),
            "steps -1" => With(b, s => BinaryPrimitives.WriteInt32LittleEndian(s[34..], -1)),
            "steps huge" => With(b, s => BinaryPrimitives.WriteInt32LittleEndian(s[34..], int.MaxValue)),
            _ => throw new ArgumentException(damage),
        };
        Assert.Null(RunRecording.TryRead(bad, out var problem));
        Assert.Equal(reason, problem);
    }

    /// <summary>
    /// Damages 300 copies at random and expects each to be refused with some reason, whichever it
    /// is. An exception from TryRead would fail the test as well.
    /// </summary>
    [Fact]
    public void Random_damage_is_refused_without_a_crash()
    {
        var good = Sample().ToBytes();
        // The fixed seed gives the same damage on each run, so a failure can be repeated.
        var random = new Random(19);
        for (int i = 0; i < 300; i++)
        {
            var b = (byte[])good.Clone();
            // About one file in three is also cut, to anywhere from 0 bytes to one less than its
            // full length.
            int cut = random.Next(3) == 0 ? random.Next(b.Length) : b.Length;
            // Alters one to three bytes. The mask is 1 to 255 and never 0, so each XOR really
            // changes its byte.
            for (int k = random.Next(1, 4); k > 0; k--) b[random.Next(b.Length)] ^= (byte)random.Next(1, 256);
            Assert.Null(RunRecording.TryRead(b.AsSpan(0, cut), out var problem));
            Assert.NotEqual("", problem);
        }
    }

    /// <summary>
    /// These files are intact, so the refusal comes from RunFiles.Load comparing level number and
    /// content hash, not from the byte reader. The reason is checked word for word in each case.
    /// </summary>
    [Fact]
    public void A_recording_of_another_level_or_of_an_earlier_version_of_its_level_is_refused()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "a.ride");
            File.WriteAllBytes(path, Sample(level: 3).ToBytes());
            Assert.Null(RunFiles.Load(path, 2, out var problem));
            Assert.Equal("is a ride of level 3, not of level 2", problem);
            Assert.NotNull(RunFiles.Load(path, 3, out _));
            var old = Sample(level: 3);
            // The hash is changed on the object before ToBytes, so the file gets a matching
            // checksum and only the comparison with the level's present content can fail.
            old.LevelHash ^= 1;
            File.WriteAllBytes(path, old.ToBytes());
            Assert.Null(RunFiles.Load(path, 3, out problem));
            Assert.Equal("was ridden on an earlier version of level 3", problem);
            Assert.Null(RunFiles.Load(Path.Combine(dir, "none.ride"), null, out problem));
            Assert.Equal("does not exist", problem);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// XOR with a value that is not zero changes the byte whatever it held, so the result differs
    /// from b.
    /// </summary>
    private static byte[] Flip(byte[] b, int at) => With(b, s => s[at] ^= 0x5a);

    /// <summary>A damaged file whose checksum was made again, so the reading gets past it to the damage.</summary>
    private static byte[] Summed(byte[] b, Edit? edit = null)
    {
        // Works on a copy and runs the edit first: the checksum in the last 8 bytes covers all
        // bytes before them, so an edit made afterwards would leave it wrong again.
        var c = (byte[])b.Clone();
        edit?.Invoke(c);
        BinaryPrimitives.WriteUInt64LittleEndian(c.AsSpan(c.Length - 8), RunRecording.Fnv(c.AsSpan(0, c.Length - 8)));
        return c;
    }

    /// <summary>
    /// A delegate type of its own, because a span is a ref struct and cannot stand in for an
    /// ordinary type parameter. The edit changes the bytes in place.
    /// </summary>
    private delegate void Edit(Span<byte> s);

    /// <summary>
    /// Edits a copy and leaves b as it was. The checksum is not renewed; wrap the result in Summed
    /// where the reader has to get past it.
    /// </summary>
    private static byte[] With(byte[] b, Edit edit)
    {
        var c = (byte[])b.Clone();
        edit(c);
        return c;
    }

    /// <summary>
    /// Lets a ReferenceRider ride the level and returns the timer that recorded it. The wait also
    /// ends on Life, so a crash fails at once on the state check instead of using up the 180
    /// seconds; running out of time fails on the same check. Another 1.5 seconds run after the
    /// finish before callers read the recording or look for its files.
    /// </summary>
    private static RideTimer RideToTheFinish(RideHost run, int level)
    {
        var gm = run.StartRide(level);
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        run.Host.RunUntil(() => gm.m_GameState is e_GAMESTATE.LevelComplete or e_GAMESTATE.Life, 180f);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        run.Seconds(1.5f);
        return RideTimer.instance!;
    }

    /// <summary>
    /// Plays the recording in the scene it was ridden in, through ReplayPlayer.Play and its
    /// callback at the end. The bike must stop at exactly the last recorded pose, however the
    /// frames fell between the 20 ms steps. The in-game canvas is hidden while it plays and is back
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_recorded_run_replays_to_the_pose_the_live_run_ended_in_at_any_frame_rate(float frame)
    {
        using var run = new RideHost();
        var timer = RideToTheFinish(run, 1);
        var rec = timer.Recording;
        Assert.Equal(timer.Steps, rec.Steps);
        rec.PoseAt(rec.Steps - 1, out var lastPosition, out var lastRotation);
        var bike = GameManager.instance!.mg_Player!;
        var player = ReplayPlayer.instance!;
        bool ended = false;
        player.Play(rec, () => ended = true);
        Assert.True(player.IsPlaying);
        Assert.False(run.Engine.Scenes.ActiveScene.Find("InGameCanvas", includeInactive: true)!.ActiveSelf);
        // Half speed, a pause, then double speed: the last pose is the same.
        player.SetSpeed(0.5f);
        // At 30 frames a second these 60 frames are 2 seconds, or about 50 ride steps at half
        // speed; at 144 they are about 10. The pause therefore falls at different places in the
        // ride.
        for (int i = 0; i < 60; i++) run.Engine.Frame(frame);
        player.TogglePause();
        double paused = player.Step;
        for (int i = 0; i < 30; i++) run.Engine.Frame(frame);
        Assert.Equal(paused, player.Step);
        player.TogglePause();
        player.SetSpeed(2f);
        Assert.True(run.Host.RunUntil(() => ended, 60f));
        Assert.Equal(lastPosition, bike.Position);
        Assert.Equal(lastRotation, bike.Rotation);
        Assert.True(run.Engine.Scenes.ActiveScene.Find("InGameCanvas", includeInactive: true)!.ActiveSelf);
        Assert.True(File.Exists(timer.ReplayPath));
    }

    /// <summary>
    /// Four launches share one data folder, and what each leaves there is what the next one finds:
    /// the ghost file, then ghosts switched off, then ghosts on again with a stale file. Each host
    /// is disposed before the next opens the folder, so the order of the blocks matters.
    /// </summary>
    [Fact]
    public void A_second_ride_shows_the_ghost_of_the_first_unless_switched_off_and_a_ghost_of_a_changed_level_is_dropped_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-ghost-" + Guid.NewGuid().ToString("N"));
        try
        {
            ulong first;
            using (var run = new RideHost(dir))
            {
                var timer = RideToTheFinish(run, 1);
                first = timer.Recording.PoseHash();
                Assert.True(File.Exists(RunFiles.GhostPath(run.Engine, 1, 0)));
            }
            using (var run = new RideHost(dir))
            {
                run.StartRide(1);
                run.Frames(30);
                var ghost = run.Engine.Scenes.ActiveScene.FindComponent<GhostRider>()!;
                Assert.NotNull(ghost.Shape);
                Assert.True(ghost.Shape.ActiveSelf);
                // The ghost was loaded from its file by another launch, so it is compared by the
                // hash of its poses and not as an object.
                Assert.Equal(first, ghost.Ghost!.PoseHash());
                RideRecords.Of(run.Engine).ShowGhosts = false;
            }
            using (var run = new RideHost(dir))
            {
                run.StartRide(1);
                run.Frames(30);
                Assert.Null(run.Engine.Scenes.ActiveScene.FindComponent<GhostRider>()!.Shape);
                RideRecords.Of(run.Engine).ShowGhosts = true;
                // The level changes under its ghost.
                string path = RunFiles.GhostPath(run.Engine, 1, 0);
                var stale = RunFiles.Load(path, 1, out _)!;
                // Changing the stored hash has the same effect as changing the level: the two no
                // longer match, while the file itself still reads well.
                stale.LevelHash ^= 1;
                File.WriteAllBytes(path, stale.ToBytes());
            }
            // The first launch after the change must show one toast and the second none. Neither
            // shows a ghost.
            for (int told = 1; told >= 0; told--)
            {
                using var run = new RideHost(dir);
                run.StartRide(1);
                run.Frames(30);
                Assert.Null(run.Engine.Scenes.ActiveScene.FindComponent<GhostRider>()!.Shape);
                Assert.Equal(told, run.Client<LocalToasts>().Count(ToastCall.ShowToast));
            }
        }
        finally
        {
            // A file that is still held open must not turn a passed test into a failed one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Rides <paramref name="rec"/> again from its inputs in a ride scene built for it, at
    /// <paramref name="frame"/> seconds a frame; the tape, once it has fed the last step.</summary>
    private static RunTape ReplayFromInputs(RideHost run, RunRecording rec, float frame, Action<ReplayPlayer, RunTape>? first = null)
    {
        // The ride scene takes up the replay as it starts, so this has to come before StartRide.
        // No ReferenceRider is added: the recorded inputs alone drive the bike.
        run.Engine.Services.Get<RunOptions>().Replay = rec;
        run.StartRide(rec.Level, rec.Bike);
        var player = ReplayPlayer.instance!;
        Assert.True(player.IsPlaying);
        Assert.True(player.FromInputs);
        var tape = RunTape.instance!;
        // Runs before the tape is driven to its end, so a test can change speed or pause in the
        // middle of the ride.
        first?.Invoke(player, tape);
        // The limit of 12,000 frames is 400 seconds at 30 frames a second but only about 83 at
        // 144. A ride that takes longer than that fails on the check below.
        for (int f = 0; f < 200 * 60 && !tape.Ended; f++) run.Engine.Frame(frame);
        Assert.True(tape.Ended);
        return tape;
    }

    /// <summary>
    /// The recording goes through its bytes first, so anything the file format lost would show up
    /// as a gap. The speed checks use up about 50 + 25 + 100 = 175 steps, so the level's ride has
    /// to be longer than that.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_run_replayed_from_its_inputs_rides_to_the_live_runs_poses_at_any_frame_rate(float frame)
    {
        using var run = new RideHost();
        var rec = RideToTheFinish(run, 1).Recording;
        Assert.NotNull(rec.Inputs);
        var back = RunRecording.TryRead(rec.ToBytes(), out _)!;
        var tape = ReplayFromInputs(run, back, frame, (player, tape) =>
        {
            // Half speed takes twice the frames of normal speed for the same steps; a pause holds the
            // ride; double speed takes half. None of it changes the ride.
            int Passed(float speed, int frames)
            {
                player.SetSpeed(speed);
                int from = tape.PosesPassed;
                for (int i = 0; i < frames; i++) run.Engine.Frame(frame);
                return tape.PosesPassed - from;
            }
            // About one second of frames at either rate, so the counts below can be read as steps
            // per second.
            int frames = (int)(1f / frame);
            int normal = Passed(1f, frames), half = Passed(0.5f, frames);
            player.TogglePause();
            // Setting a speed during the pause must not set the ride going again.
            Assert.Equal(0, Passed(0.5f, frames));
            player.TogglePause();
            int twice = Passed(2f, frames);
            // 50 steps a second, give or take the frames' rounding.
            Assert.InRange(normal, 46, 54);
            Assert.InRange(half, 22, 28);
            Assert.InRange(twice, 94, 106);
        });
        // Each recorded pose was passed, and LargestGap, the greatest distance from them, is
        // exactly zero. FromInputs would have turned false had the replay fallen back to the
        // recorded poses.
        Assert.Equal(rec.Steps, tape.PosesPassed);
        // Not near: the same, bit for bit.
        Assert.Equal(0f, tape.LargestGap);
        Assert.Equal(rec.Micros, tape.Micros);
        Assert.True(ReplayPlayer.instance!.FromInputs, $"drifted; largest gap {tape.LargestGap}");
        Assert.DoesNotContain(run.Host.Lines, l => l.Text.Contains("left its recording"));
    }

    /// <summary>
    /// Records a ride with one crash and one continue, then replays it from its bytes. The continue
    /// is stored as an event and the slow motion as steps shorter than 0.02 seconds, so both have
    /// to come out of the inputs for the poses to match.
    /// </summary>
    [Fact]
    public void A_crash_and_its_continue_replay_as_they_happened()
    {
        using var run = new RideHost { WatchCrashes = true };
        var gm = run.StartRide(2);
        // On the centre line the rider meets the first obstacle; after the continue he rides the route.
        var rider = run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        rider.KeepToCentre = true;
        Assert.True(run.Host.RunUntil(() => gm.m_GameState == e_GAMESTATE.Life, 60f), "never reached the obstacle");
        run.Host.RunSeconds(2f);
        // The rider leaves the centre line before the continue, or he would meet the same obstacle
        // again.
        rider.KeepToCentre = false;
        // Stands for the continue being granted; it must leave exactly one Continue event in the
        // inputs.
        gm.Call_VideoSuccessEvent();
        Assert.True(run.Host.RunUntil(() => gm.m_GameState is e_GAMESTATE.LevelComplete, 120f));
        run.Seconds(1.5f);
        var rec = RideTimer.instance!.Recording;
        Assert.Equal(1, rec.Faults);
        var inputs = rec.Inputs!;
        int Count(Func<StepInput, bool> f) { int n = 0; for (int i = 0; i < inputs.Count; i++) if (f(inputs[i])) n++; return n; }
        Assert.Equal(1, Count(s => (s.Events & StepEvents.Continue) != 0));
        Assert.True(Count(s => s.Dt < 0.02f) > 10, "the crash's slow motion is not in the recording");

        run.Engine.Services.Get<RunOptions>().Replay = RunRecording.TryRead(rec.ToBytes(), out _);
        run.StartRide(2);
        var tape = RunTape.instance!;
        var anim = BikeAnimation.instance!;
        bool thrown = false, seatedAgain = false;
        for (int f = 0; f < 200 * 60 && !tape.Ended; f++)
        {
            run.Engine.Frame(1f / 60f);
            thrown |= anim.IsThrown;
            // Counts only after a throw has been seen, since the rider is also seated at the
            // start. Thrown is updated first for that reason.
            seatedAgain |= thrown && !anim.IsThrown;
        }
        Assert.True(thrown, "the replay's rider was not thrown");
        Assert.True(seatedAgain, "the replay's continue did not seat the rider again");
        Assert.True(ReplayPlayer.instance!.FromInputs, $"drifted; largest gap {tape.LargestGap}");
        Assert.Equal(rec.Steps, tape.PosesPassed);
        Assert.Equal(0f, tape.LargestGap);
        // The replay paid and decided nothing.
        Assert.Equal(e_GAMESTATE.LevelComplete, GameManager.instance!.m_GameState);
        Assert.False(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
    }

    /// <summary>
    /// With no inputs, ToBytes writes the poses-only version, and a replay of that file has to move
    /// the bike from pose to pose with FromInputs false.
    /// </summary>
    [Fact]
    public void A_recording_of_poses_only_still_plays_to_its_last_pose()
    {
        using var run = new RideHost();
        var rec = RideToTheFinish(run, 1).Recording;
        rec.PoseAt(rec.Steps - 1, out var last, out _);
        rec.Inputs = null;
        var old = RunRecording.TryRead(rec.ToBytes(), out _)!;
        run.Engine.Services.Get<RunOptions>().Replay = old;
        run.StartRide(1);
        var player = ReplayPlayer.instance!;
        var bike = GameManager.instance!.mg_Player!;
        Assert.True(player.IsPlaying);
        Assert.False(player.FromInputs);
        Assert.True(run.Host.RunUntil(() => player.Step >= old.Steps - 1, 60f));
        // One more frame, so that the bike has been put on the last pose once Step has reached it.
        run.Frames(1);
        Assert.Equal(last, bike.Position);
    }

    /// <summary>
    /// Presses the real button twice. Between the presses the page must return with the same texts,
    /// the same coins and the same game state, which shows that the replay neither pays nor
    /// overwrites the result. The waits read the static instances anew each time and accept null,
    /// since scenes change meanwhile.
    /// </summary>
    [Fact]
    public void Watch_replay_rides_the_run_again_from_its_inputs_and_ends_back_on_the_page_as_it_was()
    {
        using var run = new RideHost();
        var rec = RideToTheFinish(run, 1).Recording;
        Assert.True(run.Host.RunUntil(() => UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelComplete), 5f));
        string Label(string name) => run.Engine.Scenes.ActiveScene.Find(name, includeInactive: true)!.GetComponent<MotoStunt.Engine.Ui.Text>()!.Content;
        // Goes by the button's own name and then to the text beneath it, because the caption's
        // name would not tell the buttons apart.
        string ButtonLabel(string name) => run.Engine.Scenes.ActiveScene.Find(name, includeInactive: true)!.GetComponentInChildren<MotoStunt.Engine.Ui.Text>(includeInactive: true)!.Content;
        var shown = (Label("Text_RideTime"), Label("Text_TotalReward"), Label("Text_Medal"), ButtonLabel("Btn_NextLevel"), ButtonLabel("Btn_WatchReplay"));
        int coins = run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash);

        Assert.True(run.Press("Btn_WatchReplay", 5f));
        Assert.True(run.Host.RunUntil(() => ReplayPlayer.instance is { IsPlaying: true }, 10f));
        Assert.True(ReplayPlayer.instance!.FromInputs);
        var tape = RunTape.instance!;
        Assert.True(run.Host.RunUntil(() => tape.Ended, 60f));
        Assert.Equal(rec.Steps, tape.PosesPassed);
        Assert.True(run.Host.RunUntil(() => UI_Handler._instance is { } ui && ui.IsPageOpen(UI_Handler.PageLevelComplete) && ReplayPlayer.instance is { IsPlaying: false }, 15f));
        // Every label as it was: the buttons' captions too (they all share the name "Label").
        Assert.Equal(shown, (Label("Text_RideTime"), Label("Text_TotalReward"), Label("Text_Medal"), ButtonLabel("Btn_NextLevel"), ButtonLabel("Btn_WatchReplay")));
        Assert.Equal(coins, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.Equal(e_GAMESTATE.LevelComplete, GameManager.instance!.m_GameState);
        // And again from the page that came back.
        Assert.True(run.Press("Btn_WatchReplay", 5f));
        Assert.True(run.Host.RunUntil(() => ReplayPlayer.instance is { IsPlaying: true, FromInputs: true }, 10f));
    }

    /// <summary>
    /// Forces a drift by altering one recorded pose and keeping the inputs. The replay passes steps
    /// 0 to 299 from the inputs, misses the pose at 300, and from there plays the recorded poses to
    /// the end. The ride must be longer than 301 steps, or the altered pose would itself be the
    /// last.
    /// </summary>
    [Fact]
    public void A_replay_that_leaves_its_recording_says_so_once_and_plays_the_recorded_poses_from_there()
    {
        using var run = new RideHost();
        var live = RideToTheFinish(run, 1).Recording;
        // The same ride, but its pose at step 300 is 5 cm off: the replay cannot reach it.
        var rec = new RunRecording(live.Steps) { Level = live.Level, Bike = live.Bike, LevelHash = live.LevelHash, Micros = live.Micros, Inputs = live.Inputs };
        for (int i = 0; i < live.Steps; i++)
        {
            live.PoseAt(i, out var p, out var q);
            rec.Add(i == 300 ? p + new Vector3(0f, 0.05f, 0f) : p, q);
        }
        rec.PoseAt(rec.Steps - 1, out var last, out _);
        run.Engine.Services.Get<RunOptions>().Replay = rec;
        run.StartRide(1);
        var player = ReplayPlayer.instance!;
        var bike = GameManager.instance!.mg_Player!;
        Assert.True(run.Host.RunUntil(() => !player.FromInputs, 30f));
        Assert.Equal(300, (int)player.Step);
        Assert.True(run.Host.RunUntil(() => player.Step >= rec.Steps - 1, 60f));
        run.Frames(1);
        Assert.Equal(last, bike.Position);
        Assert.Single(run.Host.Lines, l => l.Text.Contains("left its recording at ride step 300"));
    }

    /// <summary>
    /// The widest check of the replay: each level number in the reference list is ridden and
    /// replayed, and one pose off by the smallest amount fails it. The message gives the step
    /// reached and the gap.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReferenceRunTests.LevelNumbers), MemberType = typeof(ReferenceRunTests))]
    public void Every_levels_reference_run_replays_from_its_inputs_bit_for_bit(int level)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        Assert.True(run.Host.RunUntil(() => gm.m_GameState is e_GAMESTATE.LevelComplete, 180f));
        run.Seconds(1.5f);
        var rec = RideTimer.instance!.Recording;
        // Ridden at 60 frames/s, replayed at 144: every step spans other frames than it did.
        var tape = ReplayFromInputs(run, rec, 1f / 144f);
        Assert.True(ReplayPlayer.instance!.FromInputs, $"drifted at ride step {tape.PosesPassed}; largest gap {tape.LargestGap}");
        Assert.Equal(rec.Steps, tape.PosesPassed);
        Assert.Equal(0f, tape.LargestGap);
    }
}
