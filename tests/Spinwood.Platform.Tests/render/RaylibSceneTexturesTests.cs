/*
 * Runs the real engine and raylib backend to check when pictures reach the GPU, in which copy, and
 * when they leave it. Each test writes PNGs to its own temporary folder, registers scenes whose
 * builders run inside LoadSceneNow, steps the engine and then reads the texture's BackendHandle:
 * null once the picture is let go, otherwise a handle whose Gpu and StandIn ids are non-zero for
 * the copies present. Decoding runs off the frame, so tests step in bounded loops until a result
 * shows. The engine is disposed at the end of the try block, before the finally deletes the
 * folder.
 */
using Spinwood.Testing;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Opens a real window; runs only where a display exists (e.g. under xvfb-run), otherwise skipped.</summary>
[Collection(Spinwood.Testing.WindowCollection.Name)]
[Trait("Category", "Window")]
public class RaylibSceneTexturesTests
{
    [SkippableFact]
    public void A_scene_has_its_pictures_on_the_gpu_before_its_first_frame_and_pictures_of_old_scenes_are_let_go()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Made outside the scene builders, so each reload of a scene refers to the same
            // texture objects and their handles can be followed from scene to scene.
            var shown = Texture.FromPngFile(WritePng(dir, "shown.png", 64));
            var hidden = Texture.FromPngFile(WritePng(dir, "hidden.png", 64));
            var later = Texture.FromPngFile(WritePng(dir, "later.png", 64));
            var big = Texture.FromPngFile(WritePng(dir, "big.png", 512));

            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            engine.SceneManager.Register("first", () =>
            {
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                new GameObject("shown").AddComponent<SpriteRenderer>().sprite = Sprite.Create(shown);
                var off = new GameObject("hidden");
                off.AddComponent<SpriteRenderer>().sprite = Sprite.Create(hidden);
                off.SetActive(false);
                // Drawn at a tenth of its pixels: it gets mipmaps after a frame.
                var small = new GameObject("small");
                small.transform.localScale = new System.Numerics.Vector3(0.1f, 0.1f, 1f);
                small.AddComponent<SpriteRenderer>().sprite = Sprite.Create(big);
            });
            engine.SceneManager.Register("second", () => new GameObject("later").AddComponent<SpriteRenderer>().sprite = Sprite.Create(later));
            engine.SceneManager.Register("empty", () => new GameObject("camera").AddComponent<Camera>());

            engine.SceneManager.LoadSceneNow("first");
            // Checked before any Step, so the load itself must have put them there. The inactive
            // object's picture counts as well, although no frame would draw it.
            Assert.NotNull(shown.BackendHandle);
            Assert.NotNull(hidden.BackendHandle);
            // No text has been drawn or measured, so no font atlas may have been built, neither by
            // the load nor by the two frames that follow.
            Assert.Equal(0, backend.FontAtlasCount);
            engine.Step();
            engine.Step();
            Assert.Equal(0, backend.FontAtlasCount);
            // Built on a worker and taken once done, however many frames that takes.
            for (var i = 0; i < 500 && ((RaylibTextureHandle)big.BackendHandle!).Gpu.Mipmaps <= 1; i++)
            {
                engine.Step();
                Thread.Sleep(2);
            }
            Assert.True(((RaylibTextureHandle)big.BackendHandle!).Gpu.Mipmaps > 1);
            // This one is drawn without being scaled down, so it keeps its single level; mipmaps
            // are for pictures that are shrunk.
            Assert.Equal(1, ((RaylibTextureHandle)shown.BackendHandle!).Gpu.Mipmaps);

            engine.SceneManager.LoadSceneNow("second");
            engine.Step();
            // The scene just left may come back, so its pictures stay one scene longer; large ones as stand-ins.
            Assert.NotNull(shown.BackendHandle);
            var left = (RaylibTextureHandle)big.BackendHandle!;
            StepUntil(engine, () => left.StandIn.Id != 0);
            Assert.Equal((0u, 128), (left.Gpu.Id, left.StandIn.Width));
            // At 64 pixels the picture is small, so it waits out its extra scene whole.
            Assert.Equal(64, ((RaylibTextureHandle)shown.BackendHandle!).Gpu.Width);
            // Back and away again: the whole copy fetched on the way back goes as that scene is left.
            engine.SceneManager.LoadSceneNow("first");
            StepUntil(engine, () => left.Gpu.Id != 0);
            engine.SceneManager.LoadSceneNow("second");
            Assert.Equal((0u, 128), (left.Gpu.Id, left.StandIn.Width));
            // The pictures of "first" are now two scene changes old and must go, while the one
            // "second" used is one change old and stays.
            engine.SceneManager.LoadSceneNow("empty");
            engine.Step();
            Assert.Null(shown.BackendHandle);
            Assert.Null(hidden.BackendHandle);
            Assert.Null(big.BackendHandle);
            Assert.NotNull(later.BackendHandle);

            // A let-go picture drawn again is loaded again.
            engine.SceneManager.LoadSceneNow("first");
            engine.Step();
            Assert.NotNull(shown.BackendHandle);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void Pictures_made_with_a_scene_that_it_does_not_show_arrive_after_its_first_frames_and_a_damaged_one_draws_nothing()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            Texture? shown = null, kept = null, damaged = null;
            engine.SceneManager.Register("first", () =>
            {
                // Created while the scene is being built, unlike in the test above. Only this one
                // is given to a sprite, which is why it alone must be present as soon as the load
                // returns.
                shown = Texture.FromPngFile(WritePng(dir, "shown.png", 64));
                // Kept ready for later, as the wood looks of stages to come are.
                kept = Texture.FromPngFile(WritePng(dir, "kept.png", 256));
                var broken = Path.Combine(dir, "broken.png");
                // Forty bytes hold the PNG signature (8) and the header chunk (25) plus 7 bytes of
                // the next chunk, so the file starts like a PNG but has no pixel data.
                File.WriteAllBytes(broken, File.ReadAllBytes(WritePng(dir, "whole.png", 64))[..40]);
                // The size is passed in by hand, so making the texture does not depend on the cut
                // file being readable; the damage shows up when it is decoded.
                damaged = new Texture(broken, 64, 64);
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                new GameObject("shown").AddComponent<SpriteRenderer>().sprite = Sprite.Create(shown);
            });
            engine.SceneManager.LoadSceneNow("first");
            Assert.NotNull(shown!.BackendHandle);
            // The wait can cover the damaged picture too because a failed decode also leaves a
            // handle, marked Failed, instead of leaving null.
            for (var i = 0; i < 500 && (kept!.BackendHandle == null || damaged!.BackendHandle == null); i++)
            {
                engine.Step();
                Thread.Sleep(2);
            }
            var handle = Assert.IsType<RaylibTextureHandle>(kept!.BackendHandle);
            Assert.False(handle.Failed);
            Assert.Equal(256, handle.Gpu.Width);
            Assert.True(Assert.IsType<RaylibTextureHandle>(damaged!.BackendHandle).Failed);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void A_picture_a_scene_keeps_ready_stays_on_the_gpu_when_the_scene_is_loaded_again_and_again()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-ready-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            var kept = Texture.FromPngFile(WritePng(dir, "kept.png", 64));
            var shown = Texture.FromPngFile(WritePng(dir, "shown.png", 64));
            engine.SceneManager.Register("game", () =>
            {
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                new GameObject("shown").AddComponent<SpriteRenderer>().sprite = Sprite.Create(shown);
                // The same picture object every time, as a cached resource is: never "new" after the first build.
                engine.GetModule<RenderModule>().KeepReady(kept);
            });
            engine.SceneManager.LoadSceneNow("game");
            for (var i = 0; i < 500 && kept.BackendHandle == null; i++)
            {
                engine.Step();
                Thread.Sleep(2);
            }
            Assert.NotNull(kept.BackendHandle);
            // A picture that no scene asks for is dropped at the second change, so three reloads
            // outlast the grace period: the picture survives only if KeepReady counts as a use in
            // each build, even when it is already loaded.
            for (var reload = 0; reload < 3; reload++)
            {
                engine.SceneManager.LoadSceneNow("game");
                engine.Step();
                Assert.NotNull(kept.BackendHandle);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void What_a_scene_s_templates_showed_stays_on_the_gpu_when_the_scene_comes_back_and_what_they_never_showed_goes()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            var apple = Texture.FromPngFile(WritePng(dir, "apple.png", 64));
            var prize = Texture.FromPngFile(WritePng(dir, "prize.png", 64));
            GameObject? appleTemplate = null;
            engine.SceneManager.Register("game", () =>
            {
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                // Only copies of the templates ever show them, later in play; no prize is ever won.
                appleTemplate = GameObject.CreateTemplate("apple");
                appleTemplate.AddComponent<SpriteRenderer>().sprite = Sprite.Create(apple);
                GameObject.CreateTemplate("prize").AddComponent<SpriteRenderer>().sprite = Sprite.Create(prize);
            });
            engine.SceneManager.Register("home", () => new GameObject("camera").AddComponent<Camera>());

            engine.SceneManager.LoadSceneNow("game");
            // The copy is activated and stepped once so that the apple is really drawn, which is
            // what earns its template's picture a place in later scenes. The prize gets no such
            // copy.
            var copy = GameObject.Instantiate(appleTemplate!);
            copy.SetActive(true);
            engine.Step();
            Assert.NotNull(apple.BackendHandle);
            GameObject.Destroy(copy);
            // Taken after the apple's first draw. A handle that is not null could also belong to a
            // picture dropped and loaded again; an unchanged upload count rules that out.
            var uploads = EngineCounters.TextureUploads;
            // Two rounds make four scene changes, with "home" between the builds of "game", so the
            // apple has to live through scenes that do not mention it.
            for (var round = 0; round < 2; round++)
            {
                engine.SceneManager.LoadSceneNow("home");
                engine.Step();
                engine.SceneManager.LoadSceneNow("game");
                engine.Step();
                Assert.NotNull(apple.BackendHandle);
            }
            Assert.Equal(uploads, EngineCounters.TextureUploads);
            Assert.Null(prize.BackendHandle);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void A_picture_made_during_play_loads_off_the_frame_and_one_drawn_at_once_still_shows()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            // The scene holds nothing but a camera, so the pictures below are made after the load
            // and cannot be fetched as part of it.
            engine.SceneManager.Register("game", () => new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>());
            engine.SceneManager.LoadSceneNow("game");
            engine.Step();
            var render = engine.GetModule<RenderModule>();

            var next = Texture.FromPngFile(WritePng(dir, "next.png", 256));
            // Read before any frame has run with the new picture. The same value after the wait
            // shows that no frame stopped to decode it.
            var decodedInFrames = EngineCounters.TexturesDecodedInFrame;
            Assert.False(render.IsReadyToDraw(next));
            for (var i = 0; i < 500 && !render.IsReadyToDraw(next); i++)
            {
                engine.Step();
                Thread.Sleep(2);
            }
            Assert.True(render.IsReadyToDraw(next));
            Assert.Equal(decodedInFrames, EngineCounters.TexturesDecodedInFrame);

            // Shown in the frame it is made: that frame waits for it rather than drawing nothing.
            var now = Texture.FromPngFile(WritePng(dir, "now.png", 64));
            new GameObject("now").AddComponent<SpriteRenderer>().sprite = Sprite.Create(now);
            engine.Step();
            // One Step has to be enough here, in contrast to the polling above, because the sprite
            // is drawn in that very frame.
            Assert.False(Assert.IsType<RaylibTextureHandle>(now.BackendHandle).Failed);
            // Further frames give any work still under way time to finish; its result must not
            // turn the picture into a failed one.
            for (var i = 0; i < 20; i++)
            {
                engine.Step();
            }
            Assert.False(Assert.IsType<RaylibTextureHandle>(now.BackendHandle).Failed);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void A_large_picture_kept_ready_waits_as_a_small_stand_in_comes_whole_when_shown_and_goes_back_when_let_go()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-standin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Red on the left, blue on the right: a stand-in drawn with the whole picture's pixel rectangle would
            // show only its corner, blue everywhere once stretched.
            var halves = GenImageColor(512, 512, Raylib_cs.Color.Red);
            ImageDrawRectangle(ref halves, 256, 0, 256, 512, Raylib_cs.Color.Blue);
            var lookPath = Path.Combine(dir, "look.png");
            Assert.True(ExportImage(halves, lookPath));
            // Raylib images are native memory that the garbage collector does not free, so each
            // one is unloaded by hand once written or read.
            UnloadImage(halves);
            var look = Texture.FromPngFile(lookPath);
            var chip = Texture.FromPngFile(WritePng(dir, "chip.png", 64));
            var shot = Path.Combine(dir, "shot.png");

            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            var render = engine.GetModule<RenderModule>();
            GameObject? target = null;
            engine.SceneManager.Register("game", () =>
            {
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                // Assigned anew by each build, so after the scene is loaded again further down,
                // target is the new scene's object.
                target = new GameObject("target");
                target.AddComponent<SpriteRenderer>().sprite = Sprite.Create(look);
                target.SetActive(false);
                render.KeepReady(look);
                render.KeepReady(chip);
            });
            engine.SceneManager.LoadSceneNow("game");
            StepUntil(engine, () => look.BackendHandle != null && chip.BackendHandle != null);
            var h = Assert.IsType<RaylibTextureHandle>(look.BackendHandle);
            Assert.Equal((0u, 128), (h.Gpu.Id, h.StandIn.Width));
            // Small pictures are kept whole.
            Assert.Equal(64, Assert.IsType<RaylibTextureHandle>(chip.BackendHandle).Gpu.Width);

            target!.SetActive(true);
            engine.Step();
            Assert.True(backend.SaveScreenshot(shot));
            var image = LoadImage(shot);
            try
            {
                // One point in each half of the picture. Raylib's red is (230, 41, 55) and its
                // blue (0, 121, 241), so both pass with some room for scaling, while a left side
                // drawn blue would fail with R near 0.
                var (left, right) = (GetImageColor(image, 170, 480), GetImageColor(image, 370, 480));
                Assert.True(left.R > 200 && left.B < 100, "left " + left);
                Assert.True(right.B > 200 && right.R < 100, "right " + right);
            }
            finally
            {
                UnloadImage(image);
            }
            StepUntil(engine, () => h.Gpu.Id != 0);
            Assert.Equal(512, h.Gpu.Width);

            // Hidden before the release, since a picture still being drawn would be asked for
            // whole again by the next frame.
            target.SetActive(false);
            render.Release(look);
            Assert.Equal(0u, h.Gpu.Id);
            Assert.NotEqual(0u, h.StandIn.Id);
            // Fetch brings the whole copy back without the picture being drawn; the target is
            // still inactive.
            render.Fetch(look);
            StepUntil(engine, () => h.Gpu.Id != 0);

            // Built again, the scene starts from the stand-ins; a picture let go on its way is not installed.
            engine.SceneManager.LoadSceneNow("game");
            h = Assert.IsType<RaylibTextureHandle>(look.BackendHandle);
            Assert.Equal(0u, h.Gpu.Id);
            render.Fetch(look);
            render.Release(look);
            // That something does not happen cannot be polled for, so the loop runs its full
            // length: 20 steps with 5 ms each give the abandoned decode at least 100 ms to finish
            // and be turned away.
            for (var i = 0; i < 20; i++)
            {
                engine.Step();
                Thread.Sleep(5);
            }
            Assert.Equal(0u, h.Gpu.Id);
            Assert.False(h.Fetching);

            // A picture without a stand-in leaves the GPU altogether when let go, and comes back when drawn.
            render.Release(chip);
            Assert.Null(chip.BackendHandle);
            target!.GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(chip);
            target.SetActive(true);
            engine.Step();
            Assert.Equal(64, Assert.IsType<RaylibTextureHandle>(chip.BackendHandle).Gpu.Width);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void A_kept_ready_picture_asked_for_before_its_stand_in_arrived_still_comes_whole()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-early-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var look = Texture.FromPngFile(WritePng(dir, "look.png", 512));
            var backend = new RaylibBackend();
            using var engine = new Engine(backend) { RethrowExceptions = true };
            var render = engine.GetModule<RenderModule>();
            engine.SceneManager.Register("game", () =>
            {
                new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                render.KeepReady(look);
            });
            engine.SceneManager.LoadSceneNow("game");
            // The first stage's look is chosen at once, while its stand-in is still on its way; both are decoded by
            // the next frame, the stand-in first.
            render.Fetch(look);
            // Sleeping without stepping lets both decodes end before a frame can take either, so
            // the first Step finds them waiting together.
            Thread.Sleep(300);

            StepUntil(engine, () => look.BackendHandle is RaylibTextureHandle { Gpu.Id: not 0 });
            Assert.Equal(512, ((RaylibTextureHandle)look.BackendHandle!).Gpu.Width);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Steps until the condition holds, testing it before each step, so one that is already true
    /// costs no frame. The limit of 500 steps with 2 ms sleeps leaves workers at least a second;
    /// after that the assertion fails the test instead of letting it hang.
    /// </summary>
    private static void StepUntil(Engine engine, Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
        {
            engine.Step();
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    private static string WritePng(string dir, string name, int size)
    {
        var path = Path.Combine(dir, name);
        var image = GenImageChecked(size, size, 4, 4, Raylib_cs.Color.Red, Raylib_cs.Color.White);
        Assert.True(ExportImage(image, path));
        UnloadImage(image);
        return path;
    }
}
