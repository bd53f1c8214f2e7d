/*
 * Starts a child process that writes numbered keys and prints an ack for each, kills it partway,
 * and checks that the reopened store holds every acknowledged key.
 */
using System.Globalization;

namespace Spinwood.Platform.Tests.Storage;

[Collection("Storage")]
public sealed class PreferenceStoreKillTests : IDisposable
{
    /// <summary>
    /// Far more than the 300 acks awaited, so that the kill lands while the writer is still busy.
    /// </summary>
    private const int Burst = 100_000;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryAcknowledgedWriteSurvivesAKilledProcess()
    {
        var acknowledged = new List<int>();
        using (var writer = StoreWriterProcess.Write(_folder.Path, Burst))
        {
            Assert.Equal("persistent", writer.ReadLine());
            while (acknowledged.Count < 300)
            {
                acknowledged.Add(ParseAck(writer.ReadLine()));
            }
            writer.Kill();
            // Acks already in the pipe were printed after their SetInt returned, so they count too.
            for (var line = writer.ReadLine(); line != null; line = writer.ReadLine())
            {
                acknowledged.Add(ParseAck(line));
            }
        }
        Assert.True(acknowledged.Count < Burst, "the writer finished before it was killed");
        // Acks must run 0, 1, 2 and so on without a gap or repeat.
        Assert.Equal(Enumerable.Range(0, acknowledged.Count), acknowledged);

        using var store = PreferenceStore.Open(_folder.Path);
        Assert.True(store.IsPersistent);
        var missing = acknowledged.Where(i => store.GetInt("key " + i, -1) != i).ToList();
        Assert.Empty(missing);
        // Opening after the kill must not have set the save aside as corrupt.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Turns "ack 17" into 17; a null line means the writer ended too soon.
    /// </summary>
    private static int ParseAck(string? line)
    {
        Assert.NotNull(line);
        Assert.StartsWith("ack ", line);
        return int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
    }
}
