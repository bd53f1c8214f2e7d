using System.Collections;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Shows one of the game scene's backgrounds on the controller's background image, at random.</summary>
internal sealed class BackgroundPicker
{
    private readonly GamePlayManager _gm;

    // A background waiting for its picture to load before it replaces the one shown.
    private Coroutine? _swap;

    public BackgroundPicker(GamePlayManager gm) => _gm = gm;

    /// <summary>
    /// Picks a background; with <paramref name="whenLoaded"/> the one shown stays until the new picture is loaded, so
    /// no frame waits for a screen-sized file.
    /// </summary>
    public void ShowRandom(bool whenLoaded = false)
    {
        var paths = _gm.BackgroundPaths;
        var count = paths.Count > 0 ? paths.Count : _gm.Backgrounds.Count;
        var index = GamePlayManager.Rnd.Range(0, count);
        if (count == 0 || _gm.BGImage == null)
        {
            return;
        }
        var picture = paths.Count > 0 ? Art.Sprite(paths[index], 96f) : _gm.Backgrounds[index];
        if (_swap != null)
        {
            _gm.StopCoroutine(_swap);
            _swap = null;
        }
        var render = Engine.CurrentOrNull?.FindModule<RenderModule>();
        if (whenLoaded && render != null && !render.IsReadyToDraw(picture?.texture))
        {
            _swap = _gm.StartCoroutine(ShowWhenLoaded(render, picture!));
            return;
        }
        Show(picture);
    }

    private IEnumerator ShowWhenLoaded(RenderModule render, Sprite picture)
    {
        // A picture that never loads (a broken file draws nothing) is shown after a couple of seconds all the same.
        for (var frame = 0; frame < 120 && !render.IsReadyToDraw(picture.texture); frame++)
        {
            yield return null;
        }
        _swap = null;
        Show(picture);
    }

    private void Show(Sprite? picture)
    {
        var sr = _gm.BGImage?.GetComponent<SpriteRenderer>();
        var image = sr == null ? _gm.BGImage?.GetComponent<Image>() : null;
        var before = sr != null ? sr.sprite?.texture : image?.sprite?.texture;
        if (sr != null)
        {
            sr.sprite = picture;
        }
        else if (image != null)
        {
            image.sprite = picture;
        }
        if (before != null && before != picture?.texture)
        {
            // Only one background is drawn: the one replaced need not hold memory.
            Engine.CurrentOrNull?.GetModule<RenderModule>().Release(before);
        }
    }
}
