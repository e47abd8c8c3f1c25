/*
 * Parses the options, builds the targets over the game files and a scratch folder, then takes one
 * of two paths. With a repro it rebuilds a single input, saves it and runs it once; otherwise it
 * runs the chosen targets in turn and prints a table, the kept faults and the hangs. Exit code 0
 * means nothing was found, 1 a fault or hang, 2 a wrong command line.
 */
using Moravel.Fuzz;

// Runs every reader of outside data on mutated copies of the game's own files and prints the figures.
// Usage: Moravel.Fuzz [--inputs N] [--seed S] [--target NAME]... [--repro NAME INDEX FILE]
var options = FuzzOptions.Parse(args, Console.Error);
if (options == null) return 2;

var files = GameFiles.Locate();
using var scratch = new ScratchFolder();
var all = FuzzTargets.All(files, scratch);
var unknown = options.Targets.Where(n => all.All(t => t.Name != n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"no target {string.Join(", ", unknown)}; targets: {string.Join(", ", all.Select(t => t.Name))}");
    return 2;
}
// Without --target the pending targets are left out; naming one runs it even while pending.
var chosen = options.Targets.Count > 0 ? all.Where(t => options.Targets.Contains(t.Name)).ToList() : all.Where(t => !t.Pending).ToList();

if (options.Repro is var (name, index, file))
{
    var target = all.Single(t => t.Name == name);
    var input = Mutator.Make(target, options.Seed, index);
    // Saved before the run, so the file exists even if the target throws or does not return.
    File.WriteAllBytes(file, input);
    Console.WriteLine($"wrote {name} #{index} (seed {options.Seed}), {input.Length} bytes, to {file}");
    try { target.Run(input); Console.WriteLine("no exception outside the contract"); }
    catch (Exception e) { Console.WriteLine(e); return 1; }
    return 0;
}

Console.WriteLine($"seed {options.Seed}, {options.Inputs:N0} inputs per target");
var results = new List<TargetFigures>();
foreach (var target in chosen)
    results.Add(FuzzRunner.Run(target, options.Seed, options.Inputs, TimeSpan.FromSeconds(60), Console.Out));

Console.WriteLine(TargetFigures.Header);
foreach (var r in results) Console.WriteLine(r.Row());
foreach (var line in results.SelectMany(r => r.FirstFaults)) Console.WriteLine(line);
foreach (var r in results.Where(r => r.Hangs.Count > 0)) Console.WriteLine($"{r.Target}: hangs at #{string.Join(", #", r.Hangs.Take(10))}");
return results.All(r => r.Clean) ? 0 : 1;
