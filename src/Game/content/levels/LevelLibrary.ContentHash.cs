using System.Text;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

public static partial class LevelLibrary
{
    /// <summary>A hash of level <paramref name="number"/>'s shipped file: a recording made on another
    /// version of the level no longer matches its course. 0 when the game has no such level.</summary>
    public static ulong ContentHash(int number)
    {
        foreach (var (n, _, text) in Files.Value)
            if (n == number && text != null) return RunRecording.Fnv(Encoding.UTF8.GetBytes(text));
        return 0;
    }
}
