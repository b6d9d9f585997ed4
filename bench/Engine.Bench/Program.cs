// Benchmark runner: `dotnet run -c Release --project bench/Engine.Bench -- [name ...]`.
// Every IBenchmark in this assembly is found by reflection; with no names, all run.
using System.Reflection;
using HarborCity.Bench;

var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine("unknown benchmark; known: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
foreach (var bench in chosen)
{
    Console.Error.WriteLine($"== {bench.Name}");
    bench.Run(Console.Out);
}
return 0;
