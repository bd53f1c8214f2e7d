/*
 * Runs a DeviceFeeder over TestSink doubles and judges it by the samples the sinks kept and by the
 * log lines. Each test hands the feeder a delegate that returns a sink or null, then flips flags
 * such as Fail, Hang or serverUp while the feeder works on its own thread. Eventually polls for
 * the effect, since it comes at no fixed moment. Lines gathers what is logged while its body runs,
 * so a message counts only if it is raised inside that body.
 */
namespace Spinwood.Platform.Tests.Sound;

/// <summary>The feeding thread against sinks that behave like a sound server that plays, dies or hangs.</summary>
public class DeviceFeederTests
{
    private static List<string> Lines(Action body)
    {
        var lines = new List<string>();
        void Add(string line)
        {
            // The feeder's thread can log while the test's thread runs, so adding and the final
            // copy take the same lock.
            lock (lines)
            {
                lines.Add(line);
            }
        }
        Log.MessageLogged += Add;
        try
        {
            body();
        }
        finally
        {
            Log.MessageLogged -= Add;
        }
        lock (lines)
        {
            return lines.ToList();
        }
    }

    private static bool Eventually(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(10);
        }
        // One last look after the deadline, in case the condition came true during the final
        // sleep.
        return condition();
    }

    [Fact]
    public void A_server_that_goes_away_is_logged_looked_for_again_and_heard_again_when_it_comes_back()
    {
        var first = new TestSink();
        var second = new TestSink();
        var serverUp = true;
        var opened = 0;
        IAudioSink? OpenServer()
        {
            if (!serverUp)
            {
                return null;
            }
            // The first successful opening gets one sink and later ones the other, so samples in
            // the second prove that the device was opened anew.
            return Interlocked.Increment(ref opened) == 1 ? first : second;
        }
        var mixer = new SoundMixer();
        mixer.Play(new MixerChannel(), new PcmReader(new PcmClip(Enumerable.Repeat((short)1234, 1000).ToArray(), 1)), 1f, loop: true);

        var log = Lines(() =>
        {
            using var feeder = new DeviceFeeder(mixer, OpenServer, () => null);
            Assert.True(feeder.HasDevice);
            Assert.True(Eventually(() => first.Played.Length > 0));
            // The server goes down before the sink fails; in the other order the feeder could
            // reopen at once and the moment without a device might be missed.
            serverUp = false;
            first.Fail = true;
            Assert.True(Eventually(() => !feeder.HasDevice));
            Assert.True(first.Disposed);
            serverUp = true;
            Assert.True(Eventually(() => second.Played.Length > 0));
            Assert.True(feeder.HasDevice);
        });

        Assert.Contains(log, l => l.Contains("audio: playing through test sink"));
        Assert.Contains(log, l => l.Contains("audio: lost the sound device (test sink: Connection terminated)"));
        Assert.Contains(log, l => l.Contains("audio: sound device back: test sink"));
        Assert.Contains((short)1234, second.Played);
        Assert.True(second.Disposed);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_a_server_that_starts_later_is_found()
    {
        var sink = new TestSink();
        var serverUp = false;
        var log = Lines(() =>
        {
            using var feeder = new DeviceFeeder(new SoundMixer(), () => serverUp ? sink : null, () => null);
            // The delegate has returned null so far, so the feeder must have come up without a
            // device rather than thrown.
            Assert.False(feeder.HasDevice);
            serverUp = true;
            Assert.True(Eventually(() => feeder.HasDevice));
        });

        Assert.Contains(log, l => l.Contains("audio: no sound device, running silent"));
        Assert.Contains(log, l => l.Contains("audio: found a sound device: test sink"));
    }

    [Fact]
    public void At_the_end_the_sound_fades_out_before_the_device_closes_and_a_hung_device_does_not_hold_the_game()
    {
        var sink = new TestSink();
        var mixer = new SoundMixer();
        mixer.Play(new MixerChannel(), new PcmReader(new PcmClip(Enumerable.Repeat((short)20000, 1000).ToArray(), 1)), 1f, loop: true);
        var feeder = new DeviceFeeder(mixer, () => sink, () => null);
        Assert.True(Eventually(() => sink.Played.Length > 0));
        feeder.Dispose();
        var played = sink.Played;
        Assert.True(sink.Disposed);
        Assert.Equal(0, played[^1]);
        // Samples alternate left and right, so skipping two pairs each with the next on its side.
        // The clip is a constant 20000, so a drop can only come from the fade: it may never rise,
        // nor fall by more than one fade step plus one for rounding.
        Assert.All(played.Zip(played.Skip(2)), p => Assert.InRange(p.First - p.Second, 0, 20000 / SoundMixer.FadeOutFrames + 1));

        var hung = new TestSink();
        var stuck = new DeviceFeeder(new SoundMixer(), () => hung, () => null);
        hung.Hang = true;
        var log = Lines(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            stuck.Dispose();
            // The lower bound shows that Dispose did wait for the device, the upper one that it
            // gave up.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 3);
        });
        Assert.Contains(log, l => l.Contains("audio: the sound device did not close within a second"));
        // Lets the sink's Write leave its waiting loop, so the feeding thread is not stuck there
        // after the test.
        hung.Hang = false;
    }
}
