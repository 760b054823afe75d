/*
 * Starts the game on a preferences file with one unreadable value, adds a notice about the
 * settings file by hand, and checks that each problem gives one toast while the readable value is
 * kept. The files must be written before the host is created, and the notice added before the
 * scene loads.
 */
using MotoStunt.Engine.Storage;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ride;

public class StoredFileToastsTests
{
    [Fact]
    public void A_progress_file_set_aside_is_told_once_with_a_toast_and_play_goes_on()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-toast-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = MotoStunt.Engine.Hosting.DataPaths.Under(dir);
            paths.EnsureCreated();
            // The JSON escape is half of a surrogate pair and so not valid text. The coins beside
            // it must survive as 5000, while the selected level falls back to 1.
            File.WriteAllText(paths.PreferencesFile, "{ \"TotalCashA\": 5000, \"SelectedLevelA\": \"\\ud800\" }");
            using var run = new RideHost(dir);
            var toasts = run.Client<LocalToasts>();
            run.Engine.FileNotices.Add(new StoredFileNotice(paths.SettingsFile, StoredFileProblem.SetAside, paths.SettingsFile + ".bad"));

            run.Host.LoadScene("F_Game");
            run.Frames(3);
            Assert.Equal(5000, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
            Assert.Equal(1, LevelManager.instance!.mi_SelectedLevel);
            run.Frames(30);
            var shown = toasts.ArgsOf(ToastCall.ShowToast);
            // Counted after 33 frames in all, so a notice repeated on later frames would show. The
            // settings toast comes first.
            Assert.Equal(2, shown.Count);
            Assert.Contains("settings", shown[0]);
            Assert.Contains("Part of your saved progress", shown[1]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
