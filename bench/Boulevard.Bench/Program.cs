/*
 * Runs the benchmark named by the first argument and prints each result as the case yields it, so
 * a long run shows its finished rows early. Cases are found by reflection: a new one needs only to
 * implement the interface and have a public parameterless constructor. The process exits with 0
 * after a run or a listing and with 2 for an unknown name.
 */
using System.Reflection;
using Boulevard.Bench;

// dotnet run -c Release --project bench/Boulevard.Bench -- CASE [options] --json
if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
{
    Console.WriteLine("cases: " + string.Join(", ", BenchRegistry.All().Select(c => c.Name)));
    return 0;
}
var bench = BenchRegistry.Find(args[0]);
if (bench == null)
{
    Console.Error.WriteLine($"unknown case '{args[0]}'; cases: {string.Join(", ", BenchRegistry.All().Select(c => c.Name))}");
    return 2;
}
var options = new BenchOptions(args.Skip(1).ToArray());
foreach (var result in bench.Run(options))
    Console.WriteLine(options.Json ? result.ToJson() : result.ToText());
return 0;

namespace Boulevard.Bench
{
    /// <summary>A benchmark case: its name on the command line and what it measures.</summary>
    public interface IBenchCase
    {
        string Name { get; }
        IEnumerable<BenchResult> Run(BenchOptions options);
    }

    public static class BenchRegistry
    {
        /// <summary>
        /// Interfaces count as abstract in reflection, so IBenchCase filters itself out here. Each
        /// call builds new instances.
        /// </summary>
        public static IEnumerable<IBenchCase> All() =>
            Assembly.GetExecutingAssembly().GetTypes()
                .Where(t => typeof(IBenchCase).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                .Select(t => (IBenchCase)Activator.CreateInstance(t)!)
                .OrderBy(c => c.Name);

        /// <summary>
        /// The match is exact and case-sensitive; null means no such case.
        /// </summary>
        public static IBenchCase? Find(string name) => All().FirstOrDefault(c => c.Name == name);
    }
}
