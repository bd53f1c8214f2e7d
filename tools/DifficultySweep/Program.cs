using System.Diagnostics;
using System.Globalization;
using Spinwood;
using Spinwood.Platform;

// Plays every stage with the autoplay bot, headless, and prints how often it fails there, per minute of play.
// A stage that fails more than twice as often as the average of its two neighbours is a wall (exit code 1).
// Each stage is played from a fresh process per seed, so its figure does not depend on what ran before it.
//   dotnet run -c Release --project tools/DifficultySweep -- [--seconds 600] [--stages 1-50] [--seed 7] [--seeds 3] [--jobs 8]

var seconds = 600f;
var first = 1;
var last = 50;
var seed = 7;
var seeds = 3;
var jobs = Environment.ProcessorCount;
var child = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds":
            seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--stages":
            var range = args[++i].Split('-');
            first = int.Parse(range[0], CultureInfo.InvariantCulture);
            last = int.Parse(range[^1], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seeds":
            seeds = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            break;
        case "--jobs":
            jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--child":
            child = true;
            break;
        default:
            Console.Error.WriteLine("difficulty sweep: unknown option " + args[i]);
            return 2;
    }
}

if (child)
{
    // One stage per line: the game keeps class-wide state, so each process plays its stages one after another.
    for (var s = first; s <= last; s++)
    {
        var r = StageSweep.Play(s, seconds, seed);
        Console.WriteLine(string.Join(' ', s, r.Failures, r.Clears, r.PlaySeconds.ToString("0.00", CultureInfo.InvariantCulture)));
    }
    return 0;
}

var wall = Stopwatch.StartNew();
var results = new Dictionary<int, (int failures, int clears, float play)>();
var stages = Enumerable.Range(first, last - first + 1).ToList();
var self = Environment.ProcessPath!;
var selfArgs = Environment.GetCommandLineArgs()[0];
using var slots = new SemaphoreSlim(Math.Max(1, jobs));
var runs = stages.SelectMany(st => Enumerable.Range(seed, seeds).Select(k => (stage: st, seed: k))).Select(run => Task.Run(async () =>
{
    await slots.WaitAsync();
    try
    {
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (!Path.GetFileNameWithoutExtension(self).Equals("DifficultySweep", StringComparison.Ordinal))
        {
            psi.ArgumentList.Add(selfArgs);
        }
        foreach (var a in new[] { "--child", "--stages", run.stage + "-" + run.stage, "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
                     "--seed", run.seed.ToString(CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var line = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return line.Trim();
    }
    finally
    {
        slots.Release();
    }
})).ToArray();
Task.WaitAll(runs);
foreach (var line in runs.Select(t => t.Result).Where(l => l.Length > 0))
{
    var f = line.Split(' ');
    var st = int.Parse(f[0], CultureInfo.InvariantCulture);
    results.TryGetValue(st, out var sum);
    results[st] = (sum.failures + int.Parse(f[1], CultureInfo.InvariantCulture), sum.clears + int.Parse(f[2], CultureInfo.InvariantCulture),
        sum.play + float.Parse(f[3], CultureInfo.InvariantCulture));
}

var rates = stages.ToDictionary(s => s, s => results.TryGetValue(s, out var r) && r.play > 0 ? r.failures * 60f / r.play : float.NaN);
Console.WriteLine("stage  kind  fails/min  failures  clears  play(s)  neighbours  ratio");
var walls = new List<int>();
foreach (var s in stages)
{
    results.TryGetValue(s, out var r);
    var hasNeighbours = rates.ContainsKey(s - 1) && rates.ContainsKey(s + 1);
    var around = hasNeighbours ? (rates[s - 1] + rates[s + 1]) / 2f : float.NaN;
    // Below one failure a minute between neighbours, chance alone doubles a rate: compare with that floor.
    var ratio = hasNeighbours ? rates[s] / Math.Max(around, 1f) : float.NaN;
    if (ratio > 2f || float.IsNaN(rates[s]))
    {
        walls.Add(s);
    }
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,-4}  {2,9:0.00}  {3,8}  {4,6}  {5,7:0}  {6,10:0.00}  {7,5:0.00}",
        s, s % 5 == 0 ? "boss" : "", rates[s], r.failures, r.clears, r.play, around, ratio));
}
var average = rates.Values.Where(v => !float.IsNaN(v)).DefaultIfEmpty(0).Average();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "stages {0}-{1}: {2:0.00} fails/min on average; {3:0} s of play per stage and seed, seeds {4}-{5}; wall {6:0.0} s",
    first, last, average, seconds, seed, seed + seeds - 1, wall.Elapsed.TotalSeconds));
if (walls.Count > 0)
{
    Console.WriteLine("walls (more than twice the neighbours' average): " + string.Join(", ", walls));
    return 1;
}
Console.WriteLine("no stage fails more than twice as often as its neighbours");
return 0;
