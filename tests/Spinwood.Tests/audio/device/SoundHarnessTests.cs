using System.Diagnostics;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// The sound harness against a real server, before any game is judged by it: a known file played with paplay is found
/// in the recording at one frame and equals it there, sample for sample.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
[Trait("Category", "Window")]
public class SoundHarnessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("spinwood-harness-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    [SkippableFact]
    public void A_file_played_into_the_server_is_recorded_exactly_and_found_where_it_starts()
    {
        Skip.IfNot(Tools.Has("paplay"), "no paplay here (Debian: apt-get install pulseaudio-utils)");
        using var server = SoundSetup.StartServer();
        var track = TestSignals.LoopTrack(Recording.FramesIn(1.5), 11);
        var file = Path.Combine(_dir, "known.wav");
        WavFile.Write(file, track.Samples, channels: 2);

        using var recorder = Recorder.Start(server);
        recorder.RecordFor(0.3);
        Play(server, file);
        recorder.RecordFor(0.3);
        var recording = recorder.Stop();

        // A stream starting on a running sink loses the few milliseconds the sink has already played: the file is
        // placed by a stretch of its middle, then it must be whole from the first sound heard to its end.
        var found = ClipFinder.Best(recording.Mid(), track.Mid(Recording.FramesIn(0.5), Recording.FramesIn(0.5)));
        Assert.True(found.Score > 0.9999, found.ToString());
        var lag = found.Offset - Recording.FramesIn(0.5);
        var start = SignalAnalysis.FirstSound(recording);
        Assert.InRange(start - lag, 0, Recording.FramesIn(0.05));
        var heard = track.Frames - (start - lag);
        var comparison = SignalAnalysis.Compare(recording, start, heard, track, lag, looped: false, tolerance: 0);
        Assert.True(comparison.Equal, comparison.ToString());
        Assert.Equal(heard, SignalAnalysis.SoundingFrames(recording));
        Assert.Equal(SignalAnalysis.RmsDbfs(track, start - lag), SignalAnalysis.RmsDbfs(recording, start, heard), 6);
        Assert.Equal(0, SignalAnalysis.LongestSilence(recording, start, heard).Frames);
    }

    [SkippableFact]
    public void Mono_effects_are_heard_on_both_sides_and_found_by_correlation_at_their_frames()
    {
        Skip.IfNot(Tools.Has("paplay"), "no paplay here (Debian: apt-get install pulseaudio-utils)");
        using var server = SoundSetup.StartServer();
        var throwClip = ReferenceSound.Asset("Sounds/throw.wav");
        var thudClip = ReferenceSound.Asset("Sounds/wood_hit.wav");
        // One mono file, so the few milliseconds a new stream loses fall in its leading silence.
        var gap = Recording.FramesIn(0.15);
        var mono = TestSignals.Join(TestSignals.Silence(gap), throwClip, TestSignals.Silence(gap), thudClip, TestSignals.Silence(gap))
            .Samples.Where((_, i) => i % 2 == 0).ToArray();
        var file = Path.Combine(_dir, "throw-then-thud.wav");
        WavFile.Write(file, mono, channels: 1);

        using var recorder = Recorder.Start(server);
        recorder.RecordFor(0.2);
        var asked = recorder.Position;
        Play(server, file);
        recorder.RecordFor(0.2);
        var recording = recorder.Stop();

        var throws = ClipFinder.All(recording.Mid(), throwClip.Mid(), 0.99);
        var thuds = ClipFinder.All(recording.Mid(), thudClip.Mid(), 0.99);
        Assert.Single(throws);
        Assert.Single(thuds);
        Assert.True(throws[0].Score > 0.9999 && thuds[0].Score > 0.9999, throws[0] + ", " + thuds[0]);
        // Heard after it was asked for (less what a new stream loses) and within paplay's moment to connect; then the
        // thud follows exactly where the file has it.
        Assert.InRange(throws[0].Offset - asked, gap - Recording.FramesIn(0.05), Recording.FramesIn(1));
        Assert.Equal(throwClip.Frames + gap, thuds[0].Offset - throws[0].Offset);
        for (var f = 0; f < recording.Frames; f++)
        {
            Assert.Equal(recording.Left(f), recording.Right(f));
        }
    }

    [SkippableFact]
    public void A_killed_server_ends_the_recording_and_answers_again_on_the_same_socket()
    {
        using var server = SoundSetup.StartServer();
        var recorder = Recorder.Start(server);
        recorder.RecordFor(0.2);
        server.Kill();
        Assert.False(server.Answers());
        Assert.True(SpinWait.SpinUntil(() => recorder.Ended, 5000), "parec outlived its server");
        recorder.Dispose();

        server.StartAgain();
        Assert.True(server.Answers());
        using var again = Recorder.Start(server);
        again.RecordFor(0.2);
        Assert.Equal(0, SignalAnalysis.SoundingFrames(again.Stop()));
    }

    private static void Play(PulseServer server, string file)
    {
        var start = server.Client("paplay");
        start.ArgumentList.Add("--server=" + server.Address);
        start.ArgumentList.Add(file);
        using var paplay = Process.Start(start)!;
        Assert.True(paplay.WaitForExit(20_000), "paplay hung");
        Assert.Equal(0, paplay.ExitCode);
    }
}
