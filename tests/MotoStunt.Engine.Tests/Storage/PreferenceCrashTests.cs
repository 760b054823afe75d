/*
 * Starts a child process that saves preferences without pause, kills it at a random moment and
 * checks that the file still holds one complete save. Each round reuses the same file, so the next
 * writer carries on from the generation the last one left. The generation number ties everything
 * together, as the writer stores it under all its keys and derives the text from it.
 */
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;
using Xunit.Abstractions;

namespace MotoStunt.Engine.Tests.Storage;

public sealed class PreferenceCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_writer_killed_mid_write_always_leaves_a_whole_file_with_each_key_old_or_new()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "progress.json");
        // The fixed seed repeats the delays, though the point in the save that a kill hits still
        // depends on process timing.
        var random = new Random(20261223);
        var errors = new List<string>();
        var log = new GameLog { WriteToStderr = false };
        // Warnings count as failures too, not just errors.
        log.Line += (level, text) => { if (level != LogLevel.Info) errors.Add(text); };

        int lastGen = 0, tornWindows = 0;
        const int Rounds = 25;
        for (int round = 0; round < Rounds; round++)
        {
            using var writer = ChildProcess.StartWriter(path);
            try
            {
                // Ready once this writer has finished a save of its own; then kill it at a random moment.
                var deadline = DateTime.UtcNow.AddSeconds(60);
                // The writer continues from the stored generation, so a higher number proves that
                // this process, not the one before, has saved.
                while (ReadGeneration(path) <= lastGen)
                {
                    Assert.False(writer.HasExited, $"round {round}: the writer exited with {(writer.HasExited ? writer.ExitCode : 0)}");
                    Assert.True(DateTime.UtcNow < deadline, $"round {round}: the writer made no save within 60 s");
                    Thread.Sleep(2);
                }
                Thread.Sleep(random.Next(1, 40));
            }
            finally
            {
                // Runs on a failed assertion as well, since the writer never ends by itself.
                // Waiting for the exit keeps it from touching the file while it is checked.
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
            }
            // A temporary file left behind shows that the kill landed inside a save; this is
            // reported, not required.
            if (File.Exists(path + ".tmp")) tornWindows++;

            var store = new PreferenceStore(path, log);
            Assert.Empty(errors);
            int gen = store.GetInt("gen", -1);
            // Every key comes from one whole save: the last before the kill.
            Assert.True(gen > lastGen, $"round {round}: generation went from {lastGen} to {gen}");
            for (int i = 0; i < ChildProcess.Keys; i++) Assert.Equal(gen, store.GetInt("k" + i, -1));
            Assert.Equal(ChildProcess.Text(gen), store.GetString("text"));
            lastGen = gen;
        }
        output.WriteLine($"{Rounds} kills, {tornWindows} inside a write, last generation {lastGen}");
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.True(lastGen > 0);
    }

    /// <summary>
    /// Gives 0 while no file exists, also if it disappears between the check and the read. A
    /// half-written file is not excused: its parse error escapes and fails the test.
    /// </summary>
    private static int ReadGeneration(string path)
    {
        // A plain read: the store's own loader would set a torn file aside, and this check must not move anything.
        try
        {
            if (!File.Exists(path)) return 0;
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("gen").GetInt32();
        }
        catch (FileNotFoundException) { return 0; }
    }
}
