using System.Buffers.Binary;
using System.Numerics;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

/// <summary>Ride recordings: their file, the ghost of the best run, and the replay.</summary>
public class RunRecordingTests
{
    private static RunRecording Sample(int level = 2, int steps = 50)
    {
        var r = new RunRecording(8) { Level = level, Bike = 1, LevelHash = LevelLibrary.ContentHash(level), Micros = steps * 20_000L, Faults = 1 };
        for (int i = 0; i < steps; i++) r.Add(new Vector3(i * 0.5f, 0.4f, i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f));
        return r;
    }

    [Fact]
    public void A_recording_reads_back_as_written()
    {
        var r = Sample();
        var back = RunRecording.TryRead(r.ToBytes(), out var problem);
        Assert.NotNull(back);
        Assert.Equal("", problem);
        Assert.Equal((2, 1, r.LevelHash, 1_000_000L, 1, 50), (back.Level, back.Bike, back.LevelHash, back.Micros, back.Faults, back.Steps));
        Assert.Equal(r.PoseHash(), back.PoseHash());
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "is not a ride recording" },
        { "other magic", "is not a ride recording" },
        { "version 2", "is of version 2; this game reads version 1" },
        { "header only", "is cut short" },
        { "truncated", "is cut short" },
        { "one byte more", "has bytes past its end" },
        { "a pose byte flipped", "is damaged (its checksum does not match)" },
        { "the checksum flipped", "is damaged (its checksum does not match)" },
        { "steps -1", "says it holds -1 steps" },
        { "steps huge", "says it holds 2147483647 steps" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_recording_is_refused_with_its_reason(string damage, string reason)
    {
        var b = Sample().ToBytes();
        byte[] bad = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "other magic" => Flip(b, 0),
            "version 2" => With(b, s => BinaryPrimitives.WriteUInt16LittleEndian(s[4..], 2)),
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

    [Fact]
    public void Random_damage_is_refused_without_a_crash()
    {
        var good = Sample().ToBytes();
        var random = new Random(19);
        for (int i = 0; i < 300; i++)
        {
            var b = (byte[])good.Clone();
            int cut = random.Next(3) == 0 ? random.Next(b.Length) : b.Length;
            for (int k = random.Next(1, 4); k > 0; k--) b[random.Next(b.Length)] ^= (byte)random.Next(1, 256);
            Assert.Null(RunRecording.TryRead(b.AsSpan(0, cut), out var problem));
            Assert.NotEqual("", problem);
        }
    }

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

    private static byte[] Flip(byte[] b, int at) => With(b, s => s[at] ^= 0x5a);

    private delegate void Edit(Span<byte> s);

    private static byte[] With(byte[] b, Edit edit)
    {
        var c = (byte[])b.Clone();
        edit(c);
        return c;
    }

    private static RideTimer RideToTheFinish(RideHost run, int level)
    {
        var gm = run.StartRide(level);
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        run.Host.RunUntil(() => gm.m_GameState is e_GAMESTATE.LevelComplete or e_GAMESTATE.Life, 180f);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        run.Seconds(1.5f);
        return RideTimer.instance!;
    }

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
                stale.LevelHash ^= 1;
                File.WriteAllBytes(path, stale.ToBytes());
            }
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
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
