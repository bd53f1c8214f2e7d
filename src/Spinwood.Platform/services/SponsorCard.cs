using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// The full-screen card the local ad network shows as its rewarded video: layout in screen units (1080 × 1920,
/// y up) and drawing straight through the backend, so it stays above every module that draws.
/// </summary>
internal static class SponsorCard
{
    public static readonly RectF Card = new(100, 300, 880, 1320);
    public static readonly RectF Picture = new(150, 480, 780, 1000);
    public static readonly RectF ProgressBar = new(150, 370, 780, 44);
    public static readonly RectF CloseButton = new(Card.xMax - 130, Card.yMax - 130, 110, 110);

    // The button takes presses a little beyond its edge; fingers are wider than the X.
    private const float CloseSlack = 25f;

    private static readonly Color Overlay = new(0, 0, 0, 0.82f);
    private static readonly Color CardColour = Color.FromHex("#f3e2c4");
    private static readonly Color FallbackPicture = Color.FromHex("#b5773c");
    private static readonly Color Ink = Color.FromHex("#3b2414");
    private static readonly Color BarBack = Color.FromHex("#6b5442");
    private static readonly Color BarFill = Color.FromHex("#f0a830");

    public static Vector2 CloseButtonCentre => CloseButton.center;

    public static bool HitsCloseButton(Vector2 screenPoint) =>
        new RectF(CloseButton.x - CloseSlack, CloseButton.y - CloseSlack, CloseButton.width + 2 * CloseSlack, CloseButton.height + 2 * CloseSlack)
            .Contains(screenPoint);

    /// <param name="progress">How much of the video has played, 0 to 1.</param>
    /// <param name="sponsor">The sponsor's picture; null draws a plain card with text.</param>
    public static void Draw(IBackend backend, float progress, Texture? sponsor)
    {
        backend.DrawRectangle(new RectF(0, 0, backend.VirtualWidth, backend.VirtualHeight), Overlay);
        backend.DrawRectangle(ToBackend(backend, Card), CardColour);

        var picture = ToBackend(backend, Picture);
        if (sponsor != null && sponsor.width > 0 && sponsor.height > 0)
        {
            var fit = MathF.Min(picture.width / sponsor.width, picture.height / sponsor.height);
            var size = new Vector2(sponsor.width * fit, sponsor.height * fit);
            var topLeft = picture.center - size / 2;
            backend.DrawTexture(sponsor, new RectF(0, 0, sponsor.width, sponsor.height), topLeft, size, Vector2.Zero, 0f, Color.White);
        }
        else
        {
            backend.DrawRectangle(picture, FallbackPicture);
            var scale = ScreenSpace.Scale(backend);
            DrawCentred(backend, "Spinwood", picture.center - new Vector2(0, 60 * scale), 110 * scale, Color.White);
            DrawCentred(backend, "Your brand could spin here", picture.center + new Vector2(0, 70 * scale), 48 * scale, Color.White);
        }

        var s = ScreenSpace.Scale(backend);
        var labelTopLeft = ScreenSpace.ToBackend(backend, new Vector2(Card.x + 40, Card.yMax - 40));
        backend.DrawText("Sponsored", labelTopLeft, 52 * s, Ink);

        var bar = ToBackend(backend, ProgressBar);
        backend.DrawRectangle(bar, BarBack);
        backend.DrawRectangle(new RectF(bar.x, bar.y, bar.width * Math.Clamp(progress, 0f, 1f), bar.height), BarFill);

        var close = ToBackend(backend, CloseButton);
        backend.DrawRectangle(close, Ink);
        DrawCentred(backend, "X", close.center, 80 * s, Color.White);
    }

    /// <summary>A rectangle in screen units as backend pixels (top-left origin).</summary>
    private static RectF ToBackend(IBackend backend, RectF screen)
    {
        var topLeft = ScreenSpace.ToBackend(backend, new Vector2(screen.x, screen.yMax));
        var scale = ScreenSpace.Scale(backend);
        return new RectF(topLeft.X, topLeft.Y, screen.width * scale, screen.height * scale);
    }

    private static void DrawCentred(IBackend backend, string text, Vector2 centre, float size, Color colour)
    {
        var extent = backend.MeasureText(text, size);
        backend.DrawText(text, centre - extent / 2, size, colour);
    }
}
