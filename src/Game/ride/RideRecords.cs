using System.Buffers;
using System.Text.Json;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Game.ride;

/// <summary>The best finish of one level on one bike: its time, its faults and its time at each save point, in microseconds of ride time.</summary>
public sealed record RideRecord(long Micros, int Faults, long[] Splits);


/// <summary>
/// The player's best times per level and bike, in records.json in the data folder. Nothing of the
/// game's progress lives here, so a lost or bad file costs only the records: it is set aside with
/// one log line and the records start empty. Written whole and atomically after each new record.
/// Loaded once per engine, on first use.
/// </summary>
public sealed class RideRecords
{
    public const string FileName = "records.json";
    private const int Version = 1;
    private const int MaxSplits = 64;

    private readonly Dictionary<(int Level, int Bike), RideRecord> _best = new();
    // The best medal ever earned: a faster run with a fault may take the record but not the medal.
    private readonly Dictionary<(int Level, int Bike), Medal> _medals = new();
    private readonly string _path;
    private readonly GameLog _log;

    private RideRecords(string path, GameLog log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>The settings switch: whether a ride shows the ghost of the best run.</summary>
    public bool ShowGhosts
    {
        get => _showGhosts;
        set
        {
            if (_showGhosts == value) return;
            _showGhosts = value;
            Save();
        }
    }

    private bool _showGhosts = true;

    /// <summary>The records of <paramref name="engine"/>'s data folder, read on the first call.</summary>
    public static RideRecords Of(GameEngine engine) =>
        engine.Services.Find<RideRecords>() ?? engine.Services.Set(Load(Path.Combine(engine.Paths.DataDir, FileName), engine.Log));

    public static RideRecords Load(string path, GameLog log)
    {
        var records = new RideRecords(path, log);
        if (StoredFile.TryReadText(path, out var text, out var problem))
        {
            try { records.Read(text); }
            catch (Exception e) when (StoredFile.IsBadInput(e) || e is KeyNotFoundException)
            {
                records._best.Clear();
                records._medals.Clear();
                problem = "could not be read (" + e.Message + ")";
            }
        }
        if (problem != null)
        {
            string aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(not kept: " + e.Message + ")"; }
            log.Warning($"---- Records: {path} {problem}; the records start empty, the file is kept as {aside}");
        }
        return records;
    }

    public bool TryGetBest(int level, int bike, out RideRecord record) => _best.TryGetValue((level, bike), out record!);

    /// <summary>Every level finished on any bike, with its fastest time over the bikes.</summary>
    public IEnumerable<(int Level, int Bike, RideRecord Record)> All()
    {
        foreach (var (key, value) in _best) yield return (key.Level, key.Bike, value);
    }

    /// <summary>Keeps <paramref name="run"/> when it is the first finish of the level on the bike or
    /// faster than the best; true when it became the record. A tie keeps the older record. The
    /// run's medal is kept when it is better than the one earned before.</summary>
    public bool Offer(int level, int bike, RideRecord run)
    {
        var medal = Medals.For(level, run.Micros, run.Faults);
        bool better = medal > MedalOf(level, bike);
        if (better) _medals[(level, bike)] = medal;
        bool record = !_best.TryGetValue((level, bike), out var best) || run.Micros < best.Micros;
        if (record) _best[(level, bike)] = run;
        if (record || better) Save();
        return record;
    }

    public Medal MedalOf(int level, int bike) => _medals.TryGetValue((level, bike), out var m) ? m : Medal.None;

    /// <summary>The best medal of <paramref name="level"/> over every bike.</summary>
    public Medal BestMedal(int level)
    {
        var best = Medal.None;
        foreach (var (key, m) in _medals)
            if (key.Level == level && m > best) best = m;
        return best;
    }

    /// <summary>The fastest finish of <paramref name="level"/> over every bike; 0 when never finished.</summary>
    public long Fastest(int level)
    {
        long fastest = 0;
        foreach (var (key, r) in _best)
            if (key.Level == level && (fastest == 0 || r.Micros < fastest)) fastest = r.Micros;
        return fastest;
    }

    private void Read(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        if (!root.TryGetProperty("version", out var v) || !v.TryGetInt32(out int version) || version != Version)
            throw new JsonException("it is not a version " + Version + " records file");
        if (!root.TryGetProperty("records", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new JsonException("it has no list of records");
        if (root.TryGetProperty("ghosts", out var g)) _showGhosts = g.GetBoolean();
        foreach (var r in list.EnumerateArray())
        {
            int level = r.GetProperty("level").GetInt32(), bike = r.GetProperty("bike").GetInt32();
            long micros = r.GetProperty("micros").GetInt64();
            int faults = r.GetProperty("faults").GetInt32();
            var splits = r.GetProperty("splits");
            if (level < 1 || bike < 0 || micros <= 0 || faults < 0 || splits.GetArrayLength() > MaxSplits)
                throw new JsonException($"the record of level {level}, bike {bike} is out of range");
            var times = new long[splits.GetArrayLength()];
            int i = 0;
            foreach (var s in splits.EnumerateArray()) times[i++] = s.GetInt64();
            _best[(level, bike)] = new RideRecord(micros, faults, times);
            int medal = r.TryGetProperty("medal", out var m) ? m.GetInt32() : 0;
            if (medal < 0 || medal > (int)Medal.Gold) throw new JsonException($"the medal of level {level}, bike {bike} is out of range");
            _medals[(level, bike)] = (Medal)medal;
        }
    }

    private void Save()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteBoolean("ghosts", _showGhosts);
            w.WriteStartArray("records");
            var keys = new List<(int Level, int Bike)>(_best.Keys);
            keys.Sort();
            foreach (var key in keys)
            {
                var r = _best[key];
                w.WriteStartObject();
                w.WriteNumber("level", key.Level);
                w.WriteNumber("bike", key.Bike);
                w.WriteNumber("micros", r.Micros);
                w.WriteString("time", RideTimer.Format(r.Micros));
                w.WriteNumber("faults", r.Faults);
                w.WriteNumber("medal", (int)MedalOf(key.Level, key.Bike));
                w.WriteStartArray("splits");
                foreach (long s in r.Splits) w.WriteNumberValue(s);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        if (StoredFile.TryWriteAtomically(_path, buffer.WrittenSpan) is { } problem)
            _log.Error($"---- Records: cannot write {_path}: {problem}");
    }

}
