/*
 * Checks how Resources finds a clip under a path without extension and how the clip's length is
 * taken from the file's headers. Each test writes small files into its own AssetFolder, which
 * points Resources at a temporary root and must stay open while clips are loaded. Missing and
 * malformed files must fail with an error that names the path.
 */
namespace Spinwood.Platform.Tests.Sound;

public class AudioClipTests
{
    [Theory]
    [InlineData(1.0, 22050, 1, 16)]
    [InlineData(0.25, 44100, 2, 16)]
    [InlineData(2.5, 8000, 1, 8)]
    public void A_wav_clip_reads_its_length_from_the_header(double seconds, int sampleRate, int channels, int bits)
    {
        using var assets = new AssetFolder();
        var path = assets.File("Sounds/throw.wav");
        SoundFiles.WriteWav(path, seconds, sampleRate, channels, bits);

        var clip = Resources.Load<AudioClip>("Sounds/throw");

        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal("throw", clip.name);
        Assert.Equal(Path.GetFullPath(path), Path.GetFullPath(clip.Path));
        // A second load of the same path returns the same instance, so clips can be compared by
        // reference.
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/throw"));
    }

    [Fact]
    public void An_ogg_clip_is_found_when_there_is_no_wav_and_reads_its_length_from_the_last_page()
    {
        using var assets = new AssetFolder();
        // 330750 samples at 44100 per second are 7.5 s.
        SoundFiles.WriteOggVorbisHeaders(assets.File("Sounds/music.ogg"), samples: 44100L * 7 + 22050, sampleRate: 44100);

        var clip = Resources.Load<AudioClip>("Sounds/music");

        Assert.Equal(7.5, clip.length, 4);
        Assert.EndsWith("music.ogg", clip.Path);
    }

    [Fact]
    public void A_qoa_clip_is_found_last_and_reads_its_length_from_the_file_and_frame_headers()
    {
        using var assets = new AssetFolder();
        // File header: "qoaf", frames per channel; then the first frame header: channels, 24-bit rate.
        var bytes = new byte[] { (byte)'q', (byte)'o', (byte)'a', (byte)'f', 0, 0x05, 0xD8, 0x88, 2, 0, 0xAC, 0x44, 0x14, 0, 0, 0 };
        File.WriteAllBytes(assets.File("Sounds/theme.qoa"), bytes);

        var clip = Resources.Load<AudioClip>("Sounds/theme");

        // 0x05D888 is 383112 samples per channel, about 8.69 s at the rate of 0x00AC44 = 44100 in
        // the frame header.
        Assert.Equal(0x05D888 / 44100.0, clip.length, 4);
        Assert.EndsWith("theme.qoa", clip.Path);
    }

    [Fact]
    public void A_missing_clip_is_an_error_naming_its_path()
    {
        using var assets = new AssetFolder();

        var e = Assert.Throws<FileNotFoundException>(() => Resources.Load<AudioClip>("Sounds/nothing"));

        // The message names the wav path, the first of the formats tried. TryLoad reports the same
        // miss as null.
        Assert.Contains(Resources.FullPath("Sounds/nothing.wav"), e.Message);
        Assert.Null(Resources.TryLoad<AudioClip>("Sounds/nothing"));
    }

    /// <summary>
    /// The cases are plain text, a RIFF header without any chunks, an Ogg mark with no valid page
    /// after it, and a qoa mark with no sample count.
    /// </summary>
    [Theory]
    [InlineData("wav", "hello, not a sound at all")]
    [InlineData("wav", "RIFF\u0004\0\0\0WAVE")]
    [InlineData("ogg", "OggS but nothing after it")]
    [InlineData("qoa", "qoaf")]
    public void A_file_that_is_not_a_sound_is_an_error_naming_its_path(string extension, string content)
    {
        using var assets = new AssetFolder();
        var path = assets.File("Sounds/broken." + extension);
        File.WriteAllText(path, content);

        var e = Assert.Throws<InvalidDataException>(() => Resources.Load<AudioClip>("Sounds/broken"));

        Assert.Contains(path, e.Message);
    }
}
