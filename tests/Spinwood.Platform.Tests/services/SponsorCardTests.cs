/*
 * Checks what the ad card draws, with and without a sponsor picture, by reading the calls recorded
 * by DrawLogBackend after each step. Resources.Root is pointed at a scratch folder before the
 * engine is created, and Dispose restores it. The drawn close button is compared with the position
 * the network gives for taps, and a tap there then has to close the card.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Services;

public sealed class SponsorCardTests : IDisposable
{
    private readonly ScratchFolder _assets = new();
    private readonly string _oldRoot = Resources.Root;

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        _assets.Dispose();
    }

    private void WriteSponsorPicture(int width, int height)
    {
        var folder = Path.Combine(_assets.Path, "Sprites", "UI");
        Directory.CreateDirectory(folder);
        // Only the header is read: signature, IHDR length and type, then width and height big-endian.
        var header = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }
            .Concat(BitConverter.GetBytes(width).Reverse()).Concat(BitConverter.GetBytes(height).Reverse()).ToArray();
        // Reversing the bytes assumes a little-endian machine: 400 is stored as 90 01 00 00 and
        // written as 00 00 01 90.
        File.WriteAllBytes(Path.Combine(folder, "sponsor.png"), header);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_draws_its_label_progress_and_the_close_button_where_taps_hit_it(bool hasPicture)
    {
        if (hasPicture)
        {
            WriteSponsorPicture(400, 500);
        }
        Resources.Root = _assets.Path;
        var backend = new DrawLogBackend(540, 960);
        using var engine = new Engine(backend) { RethrowExceptions = true };
        var ads = LocalAdNetwork.Instance;
        ads.Mode = AdMode.Always;

        engine.Step();
        Assert.Empty(backend.Rectangles);

        ads.ShowRewardedVideo();
        engine.Step();
        Assert.Contains(backend.Texts, t => t.text == "Sponsored");
        // The picture and the name "Spinwood" exclude each other: the text appears only when no
        // picture was found.
        Assert.Equal(hasPicture ? 1 : 0, backend.Textures.Count);
        Assert.Equal(!hasPicture, backend.Texts.Exists(t => t.text == "Spinwood"));
        // The first rectangle is the dark overlay over the whole backend view.
        Assert.Equal(new RectF(0, 0, 540, 960), backend.Rectangles[0]);

        var x = backend.Texts.Single(t => t.text == "X");
        // A text's position is its top left corner, so half its measured size is added to reach
        // the centre. FromBackend then converts that from the 540 by 960 view into screen
        // coordinates, and one unit of difference is allowed.
        var centre = x.position + backend.MeasureText("X", x.size) / 2;
        var screenCentre = ScreenSpace.FromBackend(backend, centre);
        Assert.InRange(Vector2.Distance(screenCentre, LocalAdNetwork.CloseButtonScreenPosition), 0, 1);

        // The progress fill is found by drawing order, as the second rectangle from the end;
        // drawing another one after it would make this index point elsewhere.
        var earlyFill = backend.Rectangles[^2].width;
        for (var i = 0; i < 60; i++)
        {
            engine.Step();
        }
        Assert.True(backend.Rectangles[^2].width > earlyFill);

        backend.Script.Tap(LocalAdNetwork.CloseButtonScreenPosition);
        engine.Step();
        Assert.False(ads.IsShowing);
        // The lists were emptied when this frame began, so no rectangles means that the card was
        // not drawn at all.
        Assert.Empty(backend.Rectangles);
    }
}
