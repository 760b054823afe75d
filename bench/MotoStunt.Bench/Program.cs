namespace MotoStunt.Bench;

/// <summary>
/// One program for every benchmark suite: <c>dotnet run -c Release --project bench/MotoStunt.Bench -- SUITE</c>.
/// Each suite prints its figures one per line as <c>name: value unit</c>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Suites = new(StringComparer.OrdinalIgnoreCase);

    public static void Register(string name, Func<string[], int> run) => Suites[name] = run;

    public static int Main(string[] args)
    {
        SuiteList.RegisterAll();
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: MotoStunt.Bench SUITE   (suites: {string.Join(", ", Suites.Keys.Order())})");
            return 2;
        }
        return run(args[1..]);
    }
}
