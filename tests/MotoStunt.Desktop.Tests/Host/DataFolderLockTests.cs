/*
 * Checks that the lock on a data folder keeps a second game out. The test holds the lock in its
 * own process and starts the real game on the same folder, then lets go and starts it again.
 */
using MotoStunt.Desktop.Tests.Window;

namespace MotoStunt.Desktop.Tests.Host;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_game_on_one_data_folder_says_so_in_one_line_and_exits_1()
    {
        // The game gets _dir as its data directory and must refuse because this subfolder is
        // locked, so both sides have to agree on the path.
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (var held = DataFolderLock.TryTake(data, out string? warning))
        {
            Assert.NotNull(held);
            Assert.Null(warning);
            var run = GameProcess.Run(_dir, ["--scene", "Showroom", "--quit-after", "1"]);
            Assert.Equal(1, run.ExitCode);
            Assert.Equal(DataFolderLock.AlreadyRunning, run.StdErr.Trim());
        }
        // Let go, the folder is free again: the next start goes on to its display check.
        var free = GameProcess.Run(_dir, ["--scene", "Showroom", "--quit-after", "1"], psi => psi.Environment.Remove("DISPLAY"));
        Assert.Equal(DesktopHost.ExitNoDisplay, free.ExitCode);
    }
}
