using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The look of the stage on show: an ordinary target's wood (one of seven) or a boss's pictures, with the splinters
/// its break-up throws. The pictures of the look on show are fetched whole; those of the look before are let go.
/// </summary>
internal sealed class StageLooks
{
    // The pictures of the look on show: fetched whole when chosen, let go when the next stage shows another.
    private readonly List<Texture> _shown = new();

    // The bosses' pictures loaded during the banner, until a boss is chosen.
    private readonly List<Texture> _bannerLooks = new();

    /// <summary>Gives a freshly cloned ordinary target one of the seven wood looks, in place.</summary>
    public Circle ChangeCircle(Circle editCircle)
    {
        var n = Platform.Random.Range(0, 7);
        editCircle.woodSprite = Resources.Load<Sprite>("Sprites/" + n + "/1");
        SetSplinterImages(editCircle.WoodSplatParticle, "Sprites/" + n);
        Show("Sprites/" + n);
        return editCircle;
    }

    /// <summary>Dresses a boss template in its own look.</summary>
    public void DressBoss(Circle template, string bossName)
    {
        SetSplinterImages(template.WoodSplatParticle, "Sprites/Boses/" + bossName);
        Show("Sprites/Boses/" + bossName);
    }

    /// <summary>
    /// Loads every boss's own picture during the banner, so whichever boss comes does not wait for its file; those of
    /// the bosses not chosen go again once one is (see <see cref="Show"/>).
    /// </summary>
    public void LoadBossLooks(List<Bosses> bosses)
    {
        var render = Engine.CurrentOrNull?.FindModule<RenderModule>();
        if (render == null)
        {
            return;
        }
        for (var i = 0; i < bosses.Count; i++)
        {
            var look = bosses[i].BossPrefab?.GetComponent<SpriteRenderer>()?.sprite?.texture;
            render.IsReadyToDraw(look);
            if (look != null)
            {
                _bannerLooks.Add(look);
            }
        }
    }

    /// <summary>Brings the chosen look's pictures (the wood and its splinters) to the GPU and lets the last look's go.</summary>
    private void Show(string folder)
    {
        var render = Engine.CurrentOrNull?.GetModule<RenderModule>();
        if (render == null)
        {
            return;
        }
        var pictures = new List<Texture>(ContentCatalog.BossPictureCount);
        for (var i = 1; i <= ContentCatalog.BossPictureCount; i++)
        {
            if (Resources.TryLoad<Texture>(folder + "/" + i) is { } picture)
            {
                pictures.Add(picture);
            }
        }
        // The bosses the banner loaded but not chosen go too: a megabyte each, otherwise held for the rest of the run.
        foreach (var old in _shown.Concat(_bannerLooks))
        {
            if (!pictures.Contains(old))
            {
                render.Release(old);
            }
        }
        _bannerLooks.Clear();
        foreach (var picture in pictures)
        {
            render.Fetch(picture);
        }
        _shown.Clear();
        _shown.AddRange(pictures);
    }

    /// <summary>Swaps the pictures of a splinter effect's shared materials: main "/2", sub-effect 0 "/3", 1 and 2 "/4".</summary>
    private static void SetSplinterImages(GameObject? effect, string folder)
    {
        if (effect == null)
        {
            return;
        }
        var main = effect.GetComponent<ParticleSystem>();
        SetImage(main, folder + "/2");
        var subs = SubEffects(effect);
        if (subs.Count > 0)
        {
            SetImage(subs[0], folder + "/3");
        }
        if (subs.Count > 1)
        {
            SetImage(subs[1], folder + "/4");
        }
        if (subs.Count > 2)
        {
            SetImage(subs[2], folder + "/4");
        }
    }

    private static List<ParticleSystem> SubEffects(GameObject effect)
    {
        var list = new List<ParticleSystem>();
        var main = effect.GetComponent<ParticleSystem>();
        if (main != null)
        {
            for (var i = 0; i < main.subEmitterCount; i++)
            {
                list.Add(main.GetSubEmitter(i));
            }
        }
        return list;
    }

    private static void SetImage(ParticleSystem? system, string path)
    {
        var material = system?.renderer.sharedMaterial;
        if (material != null)
        {
            material.mainTexture = Resources.Load<Texture>(path);
        }
    }
}
