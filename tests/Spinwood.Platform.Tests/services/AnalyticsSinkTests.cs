/*
 * Checks the analytics file by writing events through a sink and reading its lines back, mostly
 * through AnalyticsRecord.Parse. The tests cover parallel writers, a prepared but empty file, the
 * format of a line, and a file that cannot be created. Each test has its own scratch folder, but
 * the current sink, the device clock and the log event are static, so whatever a test changes
 * there is put back afterwards.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Spinwood.Platform.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        // The sink is closed before the folder goes, as an open file can stop the folder from
        // being deleted on some systems.
        AnalyticsSink.CloseCurrent();
        _folder.Dispose();
    }

    [Fact]
    public void Events_from_many_threads_each_land_on_one_whole_line()
    {
        const int threads = 8;
        const int perThread = 500;
        var sink = AnalyticsSink.Open(_folder.Path);
        // Holds every worker until all eight are ready, so that their writes really overlap
        // instead of running one thread after another.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // The note's tail grows from 0 to 49 characters with i % 50, so lines differ in length
            // and overlapping writes would be easier to notice.
            for (var i = 0; i < perThread; i++)
            {
                // Text that needs escaping, so a torn or badly escaped line cannot pass as JSON.
                sink.Write("test", "event", "e", [new("thread", t), new("index", i), new("note", "say \"hi\"\n\tü " + new string('x', i % 50))]);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // All writers must have finished before the lines are counted.
        workers.ForEach(w => w.Join());

        var lines = sink.ReadLines();
        Assert.Equal(threads * perThread, lines.Count);
        var seen = new HashSet<(int, int)>();
        foreach (var line in lines)
        {
            var record = AnalyticsRecord.Parse(line);
            // Numbers come back as boxed doubles, which must be unboxed as double before the cast
            // to int. Add returns false for a pair already seen, so a duplicated event fails here
            // and, with the count below, a lost one cannot hide.
            Assert.True(seen.Add(((int)(double)record.Values["thread"], (int)(double)record.Values["index"])));
            Assert.StartsWith("say \"hi\"\n\tü ", (string)record.Values["note"]);
        }
        Assert.Equal(threads * perThread, seen.Count);
    }

    [Fact]
    public void Preparing_a_sink_opens_its_file_but_writes_no_line_and_the_next_event_is_the_first()
    {
        var sink = AnalyticsSink.Open(_folder.Path);
        sink.Prepare();
        Assert.True(File.Exists(sink.FilePath));
        Assert.Empty(sink.ReadLines());

        sink.Write("svc", "kind", "first", [new("n", 1)]);
        // Single also proves that Prepare left no header or blank record in front of the event.
        Assert.Equal("first", AnalyticsRecord.Parse(Assert.Single(sink.ReadLines())).Name);
    }

    [Fact]
    public void A_line_carries_utc_time_service_kind_name_and_typed_values()
    {
        var clock = DeviceClock.Current;
        // A fixed time in a zone five hours ahead of UTC: a line written in local time would say
        // 10:06:07 instead of 05:06:07. The 89 milliseconds check the padding to .089.
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc), TimeZoneInfo.CreateCustomTimeZone("plus5", TimeSpan.FromHours(5), "plus5", "plus5"));
        try
        {
            var sink = AnalyticsSink.Open(_folder.Path);
            sink.Write("svc", "kind", "name", [new("count", 7L), new("ratio", 0.25), new("label", "a b"), new("broken", double.NaN)]);

            var line = Assert.Single(sink.ReadLines());
            using var doc = JsonDocument.Parse(line);
            Assert.Equal("2026-03-04T05:06:07.089Z", doc.RootElement.GetProperty("time").GetString());
            var values = doc.RootElement.GetProperty("values");
            Assert.Equal(JsonValueKind.Number, values.GetProperty("count").ValueKind);
            Assert.Equal(0.25, values.GetProperty("ratio").GetDouble());
            Assert.Equal("a b", values.GetProperty("label").GetString());
            // JSON has no number for NaN, so it is expected as a string and the line stays
            // parseable.
            Assert.Equal("NaN", values.GetProperty("broken").GetString());
            var record = AnalyticsRecord.Parse(line);
            Assert.Equal(("svc", "kind", "name"), (record.Service, record.Kind, record.Name));
            Assert.Equal(DateTimeKind.Utc, record.Time.Kind);
        }
        finally
        {
            DeviceClock.Current = clock;
        }
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_events_are_dropped()
    {
        // A file where the analytics folder should be: nothing can be created under it.
        File.WriteAllText(System.IO.Path.Combine(_folder.Path, "analytics"), "in the way");
        // The handler may be called from whichever thread logs, hence a concurrent queue.
        var errors = new ConcurrentQueue<string>();
        void OnLine(string line)
        {
            // The log event is shared, so only errors that name this test's own folder are
            // counted.
            if (line.StartsWith("error:", StringComparison.Ordinal) && line.Contains(_folder.Path, StringComparison.Ordinal))
            {
                errors.Enqueue(line);
            }
        }
        Log.MessageLogged += OnLine;
        try
        {
            var sink = AnalyticsSink.Open(_folder.Path);
            // Five rounds of two events make ten failed writes, against the single error allowed
            // below. Neither call is given the sink; they reach it through the static API.
            for (var i = 0; i < 5; i++)
            {
                EventAnalytics.NewDesignEvent("Start Game", 1);
                AppAnalytics.LogEvent("start_new_game");
            }

            Assert.False(sink.CanWrite());
            Assert.Empty(sink.ReadLines());
            Assert.Single(errors);
        }
        finally
        {
            Log.MessageLogged -= OnLine;
        }
    }
}
