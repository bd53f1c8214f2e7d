using Xunit.Abstractions;
using Xunit.Sdk;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// Collects every check of one recorded story before failing, so a failure lists all that is wrong with the sound and
/// the figures measured; the recording of a failed story is kept as a WAV file to listen to. The figures go to the
/// test's output either way.
/// </summary>
public sealed class SoundVerdict(string story, ITestOutputHelper output)
{
    /// <summary>Where the recordings of failed stories are kept.</summary>
    public static string KeptFolder => Path.Combine(Path.GetTempPath(), "spinwood-sound-tests");

    private readonly List<string> _faults = new();
    private readonly List<string> _figures = new();
    private readonly List<(string Name, Recording Sound)> _recordings = new();

    public void Figure(string text) => _figures.Add(text);

    public void Expect(bool holds, string fault)
    {
        if (!holds)
        {
            _faults.Add(fault);
        }
    }

    public void Keep(string name, Recording sound) => _recordings.Add((name, sound));

    /// <summary>Fails the test with every fault found, the figures, the kept recordings and the end of the game's log.</summary>
    public void Conclude(GameProcess? game = null)
    {
        output.WriteLine(story + ": " + string.Join("; ", _figures));
        if (_faults.Count == 0)
        {
            return;
        }
        var text = new List<string> { story + ":" };
        text.AddRange(_faults.Select(f => "  - " + f));
        text.Add("measured:");
        text.AddRange(_figures.Select(f => "  " + f));
        if (_recordings.Count > 0)
        {
            Directory.CreateDirectory(KeptFolder);
            foreach (var (name, sound) in _recordings)
            {
                var file = Path.Combine(KeptFolder, name + ".wav");
                sound.SaveWav(file);
                text.Add("recording kept: " + file);
            }
        }
        if (game != null)
        {
            text.Add("the game's log ends:");
            text.Add(GameProcess.Tail(game.Log, 15));
        }
        throw new XunitException(string.Join('\n', text));
    }
}
