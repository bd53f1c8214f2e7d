using System.Diagnostics;
using System.Globalization;
using Spinwood;
using Spinwood.Platform;

// Plays every stage with the autoplay bot, headless, and prints per minute of play how often it fails there and how
// often it clears it, and the share of runs at the stage that clear it. Exit code 1 names the stages that stand out:
// one that fails more than twice as often as the average of its two neighbours (a spike), and one that is rarely
// cleared (a wall). A wall may fail slowly: the bot waits for an opening that hardly ever comes.
// Each stage is played from a fresh process per seed, so its figure does not depend on what ran before it.
//   dotnet run -c Release --project tools/DifficultySweep -- [--seconds 600] [--stages 1-50] [--seed 7] [--seeds 3] [--jobs 6]

var seconds = 600f;
var first = 1;
var last = 50;
var seed = 7;
var seeds = 3;
// The machine is shared: a handful of processes at a time.
var jobs = Math.Min(6, Environment.ProcessorCount);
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
        Console.WriteLine(string.Join(' ', s, r.Failures, r.GameOvers, r.Clears, r.PlaySeconds.ToString("0.00", CultureInfo.InvariantCulture)));
    }
    return 0;
}

var wall = Stopwatch.StartNew();
var results = new Dictionary<int, (int failures, int gameOvers, int clears, float play)>();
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
    if (f.Length < 5)
    {
        continue;
    }
    var st = int.Parse(f[0], CultureInfo.InvariantCulture);
    results.TryGetValue(st, out var sum);
    results[st] = (sum.failures + int.Parse(f[1], CultureInfo.InvariantCulture), sum.gameOvers + int.Parse(f[2], CultureInfo.InvariantCulture),
        sum.clears + int.Parse(f[3], CultureInfo.InvariantCulture), sum.play + float.Parse(f[4], CultureInfo.InvariantCulture));
}

float PerMinute(int s, Func<(int failures, int gameOvers, int clears, float play), int> count) =>
    results.TryGetValue(s, out var r) && r.play > 0 ? count(r) * 60f / r.play : float.NaN;
var failRates = stages.ToDictionary(s => s, s => PerMinute(s, r => r.failures));
var clearRates = stages.ToDictionary(s => s, s => PerMinute(s, r => r.clears));
Console.WriteLine("stage  kind  fails/min  clears/min  cleared  failures  clears  play(s)  fail ratio  clear ratio  flag");
var flagged = new List<string>();
foreach (var s in stages)
{
    results.TryGetValue(s, out var r);
    // Runs at the stage end in a clear or a game over; spent extra lives do not end one.
    var share = r.clears + r.gameOvers > 0 ? (float)r.clears / (r.clears + r.gameOvers) : 0f;
    var hasNeighbours = failRates.ContainsKey(s - 1) && failRates.ContainsKey(s + 1);
    // Below one a minute between neighbours, chance alone doubles a rate: compare with that floor.
    var failRatio = hasNeighbours ? failRates[s] / Math.Max((failRates[s - 1] + failRates[s + 1]) / 2f, 1f) : float.NaN;
    var clearRatio = hasNeighbours ? clearRates[s] / ((clearRates[s - 1] + clearRates[s + 1]) / 2f) : float.NaN;
    var flag = "";
    if (float.IsNaN(failRates[s]))
    {
        flag = "not played";
    }
    else if (share < MinClearShare || clearRatio < MinClearRatio)
    {
        flag = "wall";
    }
    else if (failRatio > MaxFailRatio)
    {
        flag = "spike";
    }
    if (flag.Length > 0)
    {
        flagged.Add(s + " (" + flag + ")");
    }
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "{0,5}  {1,-4}  {2,9:0.00}  {3,10:0.00}  {4,6:0}%  {5,8}  {6,6}  {7,7:0}  {8,10:0.00}  {9,11:0.00}  {10}",
        s, s % 5 == 0 ? "boss" : "", failRates[s], clearRates[s], share * 100, r.failures, r.clears, r.play, failRatio, clearRatio, flag));
}
var averageFails = failRates.Values.Where(v => !float.IsNaN(v)).DefaultIfEmpty(0).Average();
var averageClears = clearRates.Values.Where(v => !float.IsNaN(v)).DefaultIfEmpty(0).Average();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "stages {0}-{1}: {2:0.00} fails/min and {3:0.00} clears/min on average; {4:0} s of play per stage and seed, seeds {5}-{6}; wall {7:0.0} s",
    first, last, averageFails, averageClears, seconds, seed, seed + seeds - 1, wall.Elapsed.TotalSeconds));
if (flagged.Count > 0)
{
    Console.WriteLine("stages that stand out: " + string.Join(", ", flagged));
    return 1;
}
Console.WriteLine("no wall: every stage is cleared in at least 15% of its runs, and none fails more than twice as often as its neighbours");
return 0;

internal static partial class Program
{
    /// <summary>A stage cleared in fewer of its runs than this is a wall.</summary>
    private const float MinClearShare = 0.15f;

    /// <summary>A stage cleared this much less often than its neighbours' average is a wall too.</summary>
    private const float MinClearRatio = 0.33f;

    /// <summary>A stage failing more than this many times as often as its neighbours' average is a spike.</summary>
    private const float MaxFailRatio = 2f;
}
