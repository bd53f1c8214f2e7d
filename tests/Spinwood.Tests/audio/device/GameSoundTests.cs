/*
 * Runs the built game against a sound server started by the test, records what that server puts
 * out and measures the recording. Most stories start the server, a recorder and then the game,
 * wait for the first sound, record a set stretch, and hand figures and expectations to a
 * SoundVerdict, whose Conclude comes last. Positions and lengths are in frames counted from the
 * start of a recording, so the first sound is the origin of most later offsets. The recorder
 * starts before the game so that the opening samples are not missed, and reverse disposal ends the
 * game before its server.
 */
using Xunit.Abstractions;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// What a player hears: the built game in a window, played into a private sound server whose output is recorded.
/// The music is held against assets/Music/main.qoa as raylib's own whole-file loader decodes it; the effects are
/// found by correlation with their files. A failed story keeps its recording (see <see cref="SoundVerdict"/>).
/// </summary>
[Collection(SoundDeviceCollection.Name)]
[Trait("Category", "Window")]
public class GameSoundTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Steps a recorded sample may be off the reference: rounding in a mixer, no more.</summary>
    private const int Tolerance = 4;

    /// <summary>From the start of the game process to its first sound, at most.</summary>
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);

    /// <summary>Past the end of its frames, at most, for a game to close its window and quit.</summary>
    private static readonly TimeSpan QuitPatience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a fresh folder
    /// for its data and any replaced assets.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("spinwood-sound-").FullName;

    private static Recording Track => ReferenceSound.Asset("Music/main.qoa");

    public void Dispose()
    {
        // A temporary folder that cannot be removed because of an IOException must not fail a
        // story that has already been judged; other exception types still surface.
        try
        {
            // The links made by AssetsWithMusic are removed as links: the recursive delete does
            // not descend into the real assets folder.
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    [SkippableFact]
    public void The_home_screen_plays_the_track_as_it_is_from_its_first_sample()
    {
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("the home screen's music", output);
        // SOUND off: the music alone, without the shop's tick as the home screen opens.
        var data = DataDir("home");
        PlayerSwitches.Write(data, sound: false, music: true);
        using var recorder = Recorder.Start(server);
        // The waits in this class count 60 frames as a second (600 frames go with 10 s), so 900
        // frames last about 15 s and leave room for the 8 s recorded after the first sound.
        using var game = GameProcess.Start(server, data, "--frames", "900", "--seed", "1");
        var first = WaitForSound(recorder, game);
        var length = Recording.FramesIn(8);
        verdict.Expect(recorder.WaitUntil(first + length, StartPatience), "the recording ended before 8 s of music");
        var recording = recorder.Stop();
        verdict.Keep("home-screen", recording);

        // The recording is measured from its first sound and the track from frame 0, so both
        // levels cover the same 8 s of music. The 1 dB allowed is about 12 % in amplitude; a
        // volume setting applied on the way would show here.
        var level = SignalAnalysis.RmsDbfs(recording, first, length);
        var trackLevel = SignalAnalysis.RmsDbfs(Track, 0, length);
        verdict.Figure($"level {level:0.00} dBFS, the track's first 8 s {trackLevel:0.00} dBFS");
        verdict.Expect(Math.Abs(level - trackLevel) <= 1, $"the level is {level - trackLevel:+0.00;-0.00} dB off the track's");
        ExpectNoFullScale(verdict, recording, first, length);
        ExpectNoGap(verdict, recording, first, length);
        ExpectTrack(verdict, recording, first, length, Track, looped: false);
        ExpectExitCode0(verdict, game, QuitPatience);
        verdict.Conclude(game);
    }

    [SkippableFact]
    public void The_loop_is_sample_exact()
    {
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("the music's loop", output);
        // An odd length, a little over 6 s: a loop point that falls on no round block of frames.
        var track = TestSignals.LoopTrack(Recording.FramesIn(6) + 1237, 24);
        var assets = AssetsWithMusic(track);
        var data = DataDir("loop");
        PlayerSwitches.Write(data, sound: false, music: true);
        using var recorder = Recorder.Start(server);
        using var game = GameProcess.Start(server, data, "--frames", "1260", "--seed", "1", "--assets", assets);
        var first = WaitForSound(recorder, game);
        // 15 s of a track slightly longer than 6 s is just under two and a half plays, so the
        // compared stretch crosses the loop point twice.
        var length = Recording.FramesIn(15);
        verdict.Expect(recorder.WaitUntil(first + length, StartPatience), "the recording ended before 15 s of music");
        var recording = recorder.Stop();
        verdict.Keep("loop", recording);

        verdict.Figure($"{length / (double)track.Frames:0.0} plays of a {track.Seconds:0.000} s track recorded");
        ExpectNoGap(verdict, recording, first, length);
        ExpectTrack(verdict, recording, first, length, track, looped: true);
        ExpectExitCode0(verdict, game, QuitPatience);
        verdict.Conclude(game);
    }

    [SkippableFact]
    public void A_throw_sounds_and_its_thud_follows_one_knife_flight_later()
    {
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("throw and thud", output);
        var data = DataDir("throws");
        PlayerSwitches.Write(data, sound: true, music: false);
        using var recorder = Recorder.Start(server);
        using var game = GameProcess.Start(server, data, "--frames", "900", "--seed", "5", "--scene", "GameScene", "--autoplay");
        var first = WaitForSound(recorder, game);
        // The result of this wait is not needed: a recording cut short would show as too few
        // throws below.
        recorder.WaitUntil(first + Recording.FramesIn(10), StartPatience);
        var recording = recorder.Stop();
        verdict.Keep("throws", recording);

        // Overlapping sounds lower the scores (a throw with its thud over its tail scores about 0.72); an unrelated
        // sound scores below 0.3. The bot throws about every 1.8 s.
        var heard = recording.Mid();
        // ClipFinder.All keeps only matches at least half a clip apart, strongest first, so the
        // high scores at offsets next to a true match do not count as further throws.
        var throws = ClipFinder.All(heard, ReferenceSound.Asset("Sounds/throw.wav").Mid(), 0.6);
        var thuds = ClipFinder.All(heard, ReferenceSound.Asset("Sounds/wood_hit.wav").Mid(), 0.6);
        verdict.Figure("throws at " + string.Join(", ", throws));
        verdict.Figure("thuds at " + string.Join(", ", thuds));
        // A throw counts when any thud starts 0.05 to 0.4 s after it. With throws at 2.00 and 3.80
        // s and thuds at 2.20 and 4.50 s, the gaps are 0.20 and 0.70 s, so one of the two is
        // followed. An earlier thud gives a negative gap and never matches.
        var followed = throws.Count(t => thuds.Any(h => h.Offset - t.Offset >= Recording.FramesIn(0.05) && h.Offset - t.Offset <= Recording.FramesIn(0.4)));
        verdict.Expect(throws.Count >= 3, $"{throws.Count} throws heard in 10 s of autoplay");
        // One throw may miss the wood (a clash) or end the recording.
        verdict.Expect(followed >= Math.Max(2, throws.Count - 1), $"{followed} of {throws.Count} throws followed by a thud 0.05-0.4 s later");
        ExpectNoFullScale(verdict, recording, first, recording.Frames - first);
        ExpectExitCode0(verdict, game, QuitPatience);
        verdict.Conclude(game);
    }

    [SkippableFact]
    public void M_silences_everything_and_a_second_M_brings_the_music_back()
    {
        SoundSetup.NeedKeyboard();
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("the M key", output);
        using var recorder = Recorder.Start(server);
        // No switches are written into this data folder, so the game starts from its own defaults;
        // the wait for a first sound then depends on those defaults playing something.
        using var game = GameProcess.Start(server, DataDir("mute"), "--frames", "1080", "--seed", "1");
        var first = WaitForSound(recorder, game);
        recorder.WaitUntil(first + Recording.FramesIn(3), StartPatience);
        // The position is read before the key is sent, so the 0.3 s of grace below has to cover
        // both the key's way to the game and sound already queued for output.
        var muted = recorder.Position;
        Keyboard.Press(game.Id, "m");
        recorder.RecordFor(2.5);
        var unmuted = recorder.Position;
        Keyboard.Press(game.Id, "m");
        recorder.RecordFor(4);
        var recording = recorder.Stop();
        verdict.Keep("mute-key", recording);

        // The stretch judged runs from 0.3 s after the first press up to the second one: of the
        // 2.5 s recorded in between, at least 2.2 s must be silent.
        var still = unmuted - (muted + Recording.FramesIn(0.3));
        var sounding = SignalAnalysis.SoundingFrames(recording, muted + Recording.FramesIn(0.3), still);
        verdict.Figure($"{sounding} of {still} frames sounding from 0.3 s after the first press to the second");
        verdict.Expect(sounding == 0, "sound went on while muted");
        // A negative result means no sound after the second press. Otherwise it is a position in
        // the whole recording, hence the subtraction of the press's position below.
        var back = SignalAnalysis.FirstSound(recording, unmuted);
        verdict.Figure(back < 0 ? "nothing after the second press" : $"sound again {(back - unmuted) / (double)Recording.Rate:0.00} s after the second press");
        verdict.Expect(back >= 0 && back - unmuted <= Recording.FramesIn(2), "the music was not back within 2 s of the second press");
        if (back >= 0)
        {
            // Unmuting glides up over a few milliseconds so that it does not click; from then on it is the track.
            var glided = back + Recording.FramesIn(0.012);
            // The music comes back somewhere inside the track, so fromTrackStart is false:
            // ExpectTrack finds the place by correlation and then compares from there to the end
            // of the recording.
            ExpectTrack(verdict, recording, glided, recording.Frames - glided, Track, looped: false, fromTrackStart: false);
            ExpectNoFullScale(verdict, recording, back, recording.Frames - back);
        }
        ExpectExitCode0(verdict, game, QuitPatience);
        verdict.Conclude(game);
    }

    [SkippableFact]
    public void With_SOUND_and_MUSIC_off_nothing_is_heard_not_even_a_button()
    {
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("SOUND and MUSIC off", output);
        var data = DataDir("sound-off");
        PlayerSwitches.Write(data, sound: false, music: false);
        using var recorder = Recorder.Start(server);
        // The bot presses the home screen's video button (a click), then plays a run: throws, thuds, pickups.
        using var game = GameProcess.Start(server, data, "--frames", "1200", "--seed", "3", "--autoplay", "--ads", "always");
        // The game runs to its end before the recorder stops, so the recording covers the whole
        // run. The 1200 frames count as 20 s, and with the 60 s for quitting the wait is at most
        // 80 s; null then means the game was killed.
        var exit = game.WaitForExitOrKill(TimeSpan.FromSeconds(20) + QuitPatience);
        var recording = recorder.Stop();
        verdict.Keep("sound-off", recording);

        var log = game.Log;
        // Silence proves something only if there was something to hear, so the log must show that
        // a video was watched and a level was played. Without these two checks a bot that did
        // nothing would pass.
        verdict.Expect(log.Contains("local ads: video watched", StringComparison.Ordinal), "the bot pressed no video button: the story has no click in it");
        verdict.Expect(log.Contains("Current Level", StringComparison.Ordinal), "the bot played no run: the story has no throw in it");
        var sounding = SignalAnalysis.SoundingFrames(recording);
        var firstSound = SignalAnalysis.FirstSound(recording);
        verdict.Figure($"{sounding} of {recording.Frames} frames sounding" + (firstSound < 0 ? "" : $", the first at {firstSound / (double)Recording.Rate:0.00} s"));
        verdict.Expect(sounding == 0, "something was heard with SOUND and MUSIC off");
        verdict.Expect(exit == 0, exit == null ? "the game did not quit by itself (it hung)" : $"the game exited with {exit}");
        verdict.Conclude(game);
    }

    [SkippableFact]
    public void With_MUSIC_off_the_home_screen_plays_no_music()
    {
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("MUSIC off", output);
        var data = DataDir("music-off");
        PlayerSwitches.Write(data, sound: true, music: false);
        using var recorder = Recorder.Start(server);
        using var game = GameProcess.Start(server, data, "--frames", "480", "--seed", "1");
        var exit = game.WaitForExitOrKill(TimeSpan.FromSeconds(8) + QuitPatience);
        var recording = recorder.Stop();
        verdict.Keep("music-off", recording);

        // SOUND is on: the knife shop's tick as the home screen opens may be heard, then nothing.
        var first = SignalAnalysis.FirstSound(recording);
        // With no sound at all the count starts at frame 0, otherwise one second after the first
        // sound, when a tick is over but music would still be playing. For a first sound at 2 s in
        // a 9 s recording, the last 6 s are judged, which meets the minimum of more than 4 s
        // below.
        var after = first < 0 ? 0 : first + Recording.FramesIn(1);
        var sounding = SignalAnalysis.SoundingFrames(recording, after);
        verdict.Figure($"{sounding} of {recording.Frames - after} frames sounding from 1 s after the first sound");
        verdict.Expect(recording.Frames - after > Recording.FramesIn(4), "the home screen was recorded for less than 5 s");
        verdict.Expect(sounding == 0, "the home screen was heard with MUSIC off");
        verdict.Expect(exit == 0, exit == null ? "the game did not quit by itself (it hung)" : $"the game exited with {exit}");
        verdict.Conclude(game);
    }

    [SkippableFact]
    public void The_music_comes_back_when_the_sound_server_does_and_the_game_still_quits()
    {
        using var server = SoundSetup.StartServerForWindow();
        var verdict = new SoundVerdict("the sound server going away and coming back", output);
        // This recorder is no using declaration because it is disposed by hand once its server is
        // gone. It serves only to tell when the game is playing; its recording is not examined.
        var before = Recorder.Start(server);
        using var game = GameProcess.Start(server, DataDir("server"), "--frames", "1500", "--seed", "1");
        var first = WaitForSound(before, game);
        before.WaitUntil(first + Recording.FramesIn(3), StartPatience);
        // The server goes while the music is sounding and before the recorder is disposed, so the
        // game loses its device in the middle of playing.
        server.Kill();
        before.Dispose();
        // Leaves the game a full second without a server, so that it can meet the loss before the
        // device returns.
        Thread.Sleep(1000);
        server.StartAgain();
        // A new recorder counts its frames from zero, so the position of the returning sound
        // measures the delay since this recorder started and not since the game did.
        using var after = Recorder.Start(server);
        var back = after.WaitForSound(TimeSpan.FromSeconds(5));
        if (back >= 0)
        {
            after.WaitUntil(back + Recording.FramesIn(3), TimeSpan.FromSeconds(10));
        }
        var recording = after.Stop();
        verdict.Keep("server-back", recording);

        verdict.Figure(back < 0 ? "no sound within 5 s of the server's return" : $"sound {back / (double)Recording.Rate:0.00} s after the server answered again");
        verdict.Expect(back >= 0, "the music was not back within 5 s of the server");
        if (back >= 0)
        {
            // Unmuting glides up over a few milliseconds so that it does not click; from then on it is the track.
            var glided = back + Recording.FramesIn(0.012);
            ExpectTrack(verdict, recording, glided, recording.Frames - glided, Track, looped: false, fromTrackStart: false);
            ExpectNoFullScale(verdict, recording, back, recording.Frames - back);
        }
        // The wait allows for the full 25 s of the 1500 frames as well as for quitting, whereas
        // the other stories that use this helper add nothing for the frames.
        ExpectExitCode0(verdict, game, TimeSpan.FromSeconds(25) + QuitPatience);
        var log = game.Log;
        var lost = log.IndexOf("audio: lost the sound device", StringComparison.Ordinal);
        // The search starts at the loss, so only a return logged after it counts. With no loss in
        // the log the result is -1 without searching, and both expectations below fail.
        var regained = lost < 0 ? -1 : log.IndexOf("audio: sound device back", lost, StringComparison.Ordinal);
        verdict.Expect(lost >= 0, "the log has no line with \"audio: lost the sound device\"");
        verdict.Expect(regained >= 0, "the log has no line with \"audio: sound device back\" after the loss");
        verdict.Conclude(game);
    }

    [SkippableTheory]
    [InlineData("home", new string[0])]
    [InlineData("game", new[] { "--scene", "GameScene", "--autoplay" })]
    [InlineData("autoplay from home", new[] { "--autoplay" })]
    public void A_window_run_with_music_ends_by_itself_with_exit_code_0(string name, string[] options)
    {
        using var server = SoundSetup.StartServerForWindow();
        using var recorder = Recorder.Start(server);
        // The case's name doubles as its folder name with spaces turned into dashes, as in
        // autoplay-from-home. The 600 frames count as 10 s, which is what the wait below adds to
        // the time for quitting.
        using var game = GameProcess.Start(server, DataDir(name.Replace(' ', '-')), [.. options, "--frames", "600", "--seed", "2"]);
        var exit = game.WaitForExit(TimeSpan.FromSeconds(10) + QuitPatience);
        var heard = SignalAnalysis.SoundingFrames(recorder.Stop());
        Assert.True(exit == 0, $"the game exited with {exit}; its log ends:\n{GameProcess.Tail(game.Log)}\n{GameProcess.Tail(game.Output)}");
        // A game that never opened its sound would also quit cleanly, so about half of the 10 s
        // run must be heard. The count is a total and need not be one unbroken stretch.
        Assert.True(heard > Recording.FramesIn(5), $"only {heard} frames were heard: the run did not play its music");
    }

    /// <summary>
    /// Only builds the path; the folder is not created here.
    /// </summary>
    private string DataDir(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Returns the frame of the first sound, from which the stories count their offsets. It asserts
    /// at once instead of noting an expectation in the verdict, because without that frame no later
    /// measurement has a meaning.
    /// </summary>
    private static int WaitForSound(Recorder recorder, GameProcess game)
    {
        var first = recorder.WaitForSound(StartPatience);
        Assert.True(first >= 0, $"no sound within {StartPatience.TotalSeconds} s of the game's start; its log ends:\n{GameProcess.Tail(game.Log)}\n{GameProcess.Tail(game.Output)}");
        return first;
    }

    /// <summary>
    /// The stretch must be the track: a second of it, from 1 s in, is found in the track, which then, once aligned,
    /// it equals sample by sample. Unless told otherwise, the first sound must be the track's first sample.
    /// </summary>
    private static void ExpectTrack(SoundVerdict verdict, Recording recording, int from, int count, Recording track, bool looped, bool fromTrackStart = true)
    {
        // The probe starts one second in and lasts one second, but a stretch under 3 s is divided
        // in thirds so that it still fits: with 1.5 s to judge, the probe starts 0.5 s in and
        // lasts 0.5 s.
        var probe = from + Math.Min(Recording.FramesIn(1), count / 3);
        // A looped track is lengthened by its own first second, so that a probe lying across the
        // loop point still has a whole match. In a 6.03 s track, a probe taken from 5.5 s needs
        // sound up to 6.5 s, which only the joined version holds.
        var found = ClipFinder.Best(looped ? TestSignals.Join(track, track.Slice(0, Recording.FramesIn(1))).Mid() : track.Mid(),
            recording.Mid(probe, Math.Min(Recording.FramesIn(1), count / 3)));
        verdict.Figure($"a second of the recording found in the track at {found}");
        // Without a good match the offset is arbitrary, and everything computed from it below
        // would be noise, so the check ends here with one clear failure.
        if (found.Score < 0.99)
        {
            verdict.Expect(false, $"what plays is not the track: the best match of a second of it scores {found.Score:0.000}");
            return;
        }
        // The lag is the position in the recording where the track's frame 0 would lie. A probe at
        // 98,000 found at 48,000 in the track gives a lag of 50,000; if the first sound is at
        // 50,010, it is the track's frame 10. The lag is negative when the recording begins well
        // inside the track.
        long lag = probe - found.Offset;
        if (fromTrackStart)
        {
            var startsAt = from - lag;
            verdict.Figure($"the first sound is the track's frame {startsAt}");
            // A stream opened just for the music may lose what the null output has already played (about 11 ms).
            verdict.Expect(startsAt >= 0 && startsAt <= Recording.FramesIn(0.02), $"the music did not start at the track's start but at its frame {startsAt}");
        }
        var comparison = SignalAnalysis.Compare(recording, from, count, track, lag, looped, Tolerance);
        verdict.Figure("against the track: " + comparison);
        // The gain is only reported, not judged. Beside a failed comparison it helps to tell the
        // right music at another volume from altered samples.
        var gain = SignalAnalysis.GainDb(recording, from, count, track, lag, looped);
        verdict.Figure($"the recording is the track at {gain:+0.00;-0.00} dB");
        if (!comparison.Equal && looped)
        {
            // A value close to a whole number points to the loop itself. With a lag of 1,000 and a
            // track of 10,000 frames, a first difference at frame 21,000 gives 2.000: the start of
            // the third play.
            var pass = (comparison.FirstDiffering - lag) / (double)track.Frames;
            verdict.Figure($"the first difference lies {pass:0.000} plays into the track");
        }
        verdict.Expect(comparison.Equal, "the recording does not equal the track: " + comparison);
    }

    private static void ExpectExitCode0(SoundVerdict verdict, GameProcess game, TimeSpan patience)
    {
        var exit = game.WaitForExitOrKill(patience);
        verdict.Figure(exit == null ? $"the game was still running {patience.TotalSeconds:0} s after its frames, and was killed" : $"exit code {exit}");
        // A killed game yields null, which is not equal to 0, so it fails the same expectation as
        // a bad exit code and only the wording differs.
        verdict.Expect(exit == 0, exit == null ? "the game did not quit by itself (it hung)" : $"the game exited with {exit}");
    }

    private static void ExpectNoFullScale(SoundVerdict verdict, Recording recording, int from, int count)
    {
        var clipped = SignalAnalysis.FullScaleSamples(recording, from, count);
        verdict.Figure($"{clipped} full-scale samples");
        // Not one such sample is allowed, so this check fits only material that stays below full
        // scale by itself.
        verdict.Expect(clipped == 0, $"{clipped} samples at full scale");
    }

    private static void ExpectNoGap(SoundVerdict verdict, Recording recording, int from, int count)
    {
        // The tracks hold no run of silent frames longer than one; a starved output leaves milliseconds of them.
        var gap = SignalAnalysis.LongestSilence(recording, from, count);
        verdict.Figure("longest silence " + gap);
        // The limit of one millisecond lets a single silent frame of the music pass.
        verdict.Expect(gap.Frames < Recording.FramesIn(0.001), "a gap of digital silence in the music: " + gap);
    }

    /// <summary>The game's assets with <paramref name="track"/> as its only music, Music/main.wav.</summary>
    private string AssetsWithMusic(Recording track)
    {
        var assets = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Music"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(ReferenceSound.AssetsFolder))
        {
            if (Path.GetFileName(entry) != "Music")
            {
                // Everything except the Music folder is linked instead of copied. Music is left
                // out because a link there would bring the game's own track back in, and the file
                // written below would land in the real assets.
                File.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(entry)), entry);
            }
        }
        WavFile.Write(Path.Combine(assets, "Music", "main.wav"), track.Samples, channels: 2);
        return assets;
    }
}
