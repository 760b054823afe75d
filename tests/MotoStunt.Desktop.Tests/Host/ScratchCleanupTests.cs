/*
 * Checks which files the emptying of the screenshot scratch folder may delete, using real files
 * and symbolic links in a temporary folder. Captures must go, while other files, links and
 * whatever the links point to must stay.
 */
namespace MotoStunt.Desktop.Tests.Host;

public sealed class ScratchCleanupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-scratch-" + Guid.NewGuid().ToString("N"));

    public ScratchCleanupTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Put(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, name);
        return path;
    }

    [Fact]
    public void The_cleanup_deletes_only_the_captures_raylib_made_and_never_through_a_link()
    {
        string elsewhere = Path.Combine(_dir, "pictures");
        // It bears a capture's name, so the name alone cannot be what spares it when the cleanup
        // reaches it through a link.
        string precious = Put(elsewhere, "screenshot000.png");
        string scratch = Path.Combine(_dir, "raylib-capture");
        string capture = Put(scratch, "screenshot001.png");
        string recording = Put(scratch, "screenrec000.gif");
        string other = Put(scratch, "notes.txt");
        string link = Path.Combine(scratch, "screenshot002.png");
        File.CreateSymbolicLink(link, precious);

        Screenshot.EmptyScratch(scratch);
        Assert.False(File.Exists(capture));
        Assert.False(File.Exists(recording));
        Assert.True(File.Exists(other));
        // File.Exists would follow the link and speak for its target; a LinkTarget that is not
        // null shows that the link itself is still there.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.True(File.Exists(precious));

        // The scratch folder itself a link to a folder of the player's: nothing there is touched.
        string linked = Path.Combine(_dir, "linked-capture");
        Directory.CreateSymbolicLink(linked, elsewhere);
        Screenshot.EmptyScratch(linked);
        Assert.True(File.Exists(precious));
    }
}
