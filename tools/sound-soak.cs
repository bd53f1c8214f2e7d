// The figures behind tools/sound-soak: sets the player's switches in a data folder before a run, and measures a
// raw recording (s16le, 44100 Hz, stereo) of the game's sound.
// usage: dotnet run --file tools/sound-soak.cs -- switches <data folder> <sound 0|1> <music 0|1>
//        dotnet run --file tools/sound-soak.cs -- figures <recording.raw>
#:project ../src/Spinwood.Platform/Spinwood.Platform.csproj
#:property PublishAot=false

using System.Buffers.Binary;
using System.Globalization;
using Spinwood.Platform;

if (args.Length == 4 && args[0] == "switches")
{
    Log.ToConsole = false;
    using var store = PreferenceStore.Open(args[1]);
    // The keys the settings screen writes: SOUND and MUSIC.
    store.SetInt("GameSound", args[2] == "1" ? 1 : 0);
    store.SetInt("music_enabled", args[3] == "1" ? 1 : 0);
    return store.IsPersistent ? 0 : 1;
}
if (args.Length == 2 && args[0] == "figures")
{
    var raw = File.ReadAllBytes(args[1]);
    var frames = raw.Length / 4;
    short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(2 * i, 2));
    bool Silent(int f) => Sample(2 * f) == 0 && Sample(2 * f + 1) == 0;

    var first = 0;
    while (first < frames && Silent(first))
    {
        first++;
    }
    var last = frames - 1;
    while (last > first && Silent(last))
    {
        last--;
    }
    if (first >= frames)
    {
        Console.WriteLine($"recorded {frames / 44100.0:0.0} s: all silent");
        return 0;
    }
    double sum = 0;
    var fullScale = 0;
    for (var i = 2 * first; i < 2 * (last + 1); i++)
    {
        var s = Sample(i);
        sum += (double)s * s;
        fullScale += s is short.MaxValue or short.MinValue ? 1 : 0;
    }
    // Gaps between the first sound and the last: digital silence on both channels, as a starved output leaves.
    int longest = 0, longestAt = 0, gaps = 0, run = 0;
    for (var f = first; f <= last + 1; f++)
    {
        if (f <= last && Silent(f))
        {
            run++;
            continue;
        }
        if (run > longest)
        {
            (longest, longestAt) = (run, f - run);
        }
        gaps += run >= 44 ? 1 : 0;
        run = 0;
    }
    var level = 10 * Math.Log10(sum / (2.0 * (last + 1 - first)) / (32768.0 * 32768.0));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"recorded {frames / 44100.0:0.0} s; sound from {first / 44100.0:0.00} s to {last / 44100.0:0.00} s"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level:0.00} dBFS RMS; full-scale samples {fullScale}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"longest silence {longest * 1000.0 / 44100:0.0} ms at {longestAt / 44100.0:0.00} s; silences of 1 ms or more: {gaps}"));
    return 0;
}
Console.Error.WriteLine("usage: sound-soak.cs switches <data folder> <sound 0|1> <music 0|1> | figures <recording.raw>");
return 2;
