using System.Diagnostics;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>
/// The test assembly's entry point. Under the test runner it is never called; started with
/// <c>dotnet exec</c> and <see cref="WriterVariable"/> set, it becomes a preference writer that
/// saves forever until killed.
/// </summary>
public static class ChildProcess
{
    public const string WriterVariable = "MOTOSTUNT_TEST_PREFS_WRITER";
    public const int Keys = 200;

    public static int Main(string[] args)
    {
        var path = Environment.GetEnvironmentVariable(WriterVariable);
        if (string.IsNullOrEmpty(path)) return 0;
        var store = new PreferenceStore(path, new GameLog());
        int gen = store.GetInt("gen");
        while (true)
        {
            gen++;
            for (int i = 0; i < Keys; i++) store.SetInt("k" + i, gen);
            store.SetString("text", Text(gen));
            store.SetInt("gen", gen);
            store.Save();
        }
    }

    public static string Text(int gen) => $"gen {gen} " + new string((char)('a' + gen % 26), 20_000);

    /// <summary>Starts this assembly as a writer of <paramref name="path"/>.</summary>
    public static Process StartWriter(string path)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        psi.Environment[WriterVariable] = path;
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
