/*
 * Drives PictureKeeping by hand through a series of scenes and checks what it decides for each
 * picture at a scene change. BeginScene opens a scene, Use ties a picture to the current one, and
 * AtSceneChange then answers from how many scenes ago that was, the picture's size and the copies
 * it holds. The handles are filled in by hand, so nothing reaches a GPU, and the order of
 * BeginScene and Use calls is what each expected answer depends on.
 */
using Raylib_cs;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Which pictures stay on the GPU as scenes come and go, decided without a window.</summary>
public class PictureKeepingTests
{
    [Fact]
    public void A_scene_s_pictures_stay_one_scene_longer_the_large_ones_as_stand_ins()
    {
        var keeping = new PictureKeeping();
        keeping.BeginScene();
        var icon = Picture(PictureState.Whole, 64, 64, standIn: false);
        var background = Picture(PictureState.Whole, 1080, 1920, standIn: false);
        var banner = Picture(PictureState.Whole, 1024, 200, standIn: false);
        var look = Picture(PictureState.Whole, 512, 512, standIn: true);
        var broken = Picture(PictureState.Failed, 0, 0, standIn: false);
        foreach (var p in new[] { icon, background, banner, look, broken })
        {
            keeping.Use(p);
        }

        // Still in the scene that used them.
        Assert.All(new[] { icon, background, banner, look, broken }, p => Assert.Equal(SceneChangeChoice.Keep, keeping.AtSceneChange(p)));

        keeping.BeginScene();
        Assert.Equal(SceneChangeChoice.Keep, keeping.AtSceneChange(icon));
        Assert.Equal(SceneChangeChoice.MakeStandIn, keeping.AtSceneChange(background));
        // Wide enough on one side is large.
        Assert.Equal(SceneChangeChoice.MakeStandIn, keeping.AtSceneChange(banner));
        // Fetched whole by the scene left (returning home while home's pictures still had their stand-ins).
        Assert.Equal(SceneChangeChoice.BackToStandIn, keeping.AtSceneChange(look));
        Assert.Equal(SceneChangeChoice.Keep, keeping.AtSceneChange(broken));

        // Two scenes without a Use ends the grace period, whatever the size or state, the failed
        // picture included.
        keeping.BeginScene();
        Assert.All(new[] { icon, background, banner, look, broken }, p => Assert.Equal(SceneChangeChoice.Unload, keeping.AtSceneChange(p)));
    }

    [Fact]
    public void A_large_picture_already_on_its_way_to_a_stand_in_or_drawn_from_one_is_not_given_another()
    {
        var keeping = new PictureKeeping();
        keeping.BeginScene();
        var demoting = Picture(PictureState.Whole, 512, 512, standIn: false);
        // The job is already completed with an empty image, because only its presence matters: a
        // waiting StandInJob turns the answer from MakeStandIn to Keep.
        demoting.StandInJob = new PictureJob(demoting, PictureCopy.StandIn, Task.FromResult(default(Raylib_cs.Image)));
        var fetching = Picture(PictureState.FetchingWhole, 512, 512, standIn: true);
        // At 255 on both sides it still counts as small, where 512 by 512 is large.
        var small = Picture(PictureState.Whole, 255, 255, standIn: false);
        keeping.Use(demoting);
        keeping.Use(fetching);
        keeping.Use(small);
        keeping.BeginScene();

        Assert.Equal(SceneChangeChoice.Keep, keeping.AtSceneChange(demoting));
        Assert.Equal(SceneChangeChoice.BackToStandIn, keeping.AtSceneChange(fetching));
        Assert.Equal(SceneChangeChoice.Keep, keeping.AtSceneChange(small));
    }

    [Fact]
    public void A_stand_in_made_at_a_scene_change_replaces_the_whole_picture_only_while_the_new_scene_has_not_used_it()
    {
        var keeping = new PictureKeeping();
        keeping.BeginScene();
        var background = Picture(PictureState.Whole, 1080, 1920, standIn: false);
        keeping.Use(background);
        keeping.BeginScene();
        Assert.True(keeping.TakesStandInForWhole(background));

        // The scene came back before the stand-in was made.
        keeping.Use(background);
        Assert.False(keeping.TakesStandInForWhole(background));
    }

    [Fact]
    public void A_template_s_picture_stays_with_its_scene_only_once_it_has_been_drawn()
    {
        var keeping = new PictureKeeping();
        keeping.BeginScene();
        var apple = Picture(PictureState.Whole, 64, 64, standIn: false);
        var prize = Picture(PictureState.Whole, 64, 64, standIn: false);
        keeping.Use(apple);
        keeping.Use(prize);
        apple.Drawn = true;
        // Both were used in the first scene alone, and three more begin. Without KeepIfDrawn each
        // would be past its one scene of grace; the Drawn flag renews that for the apple in each
        // new scene.
        for (var scene = 0; scene < 3; scene++)
        {
            keeping.BeginScene();
            keeping.KeepIfDrawn(apple);
            keeping.KeepIfDrawn(prize);
        }

        Assert.Equal(SceneChangeChoice.Keep, keeping.AtSceneChange(apple));
        Assert.Equal(SceneChangeChoice.Unload, keeping.AtSceneChange(prize));
    }

    [Theory]
    // (copies uploaded after this frame so far, their pixels) → one more may go
    [InlineData(0, 0, true)]
    [InlineData(0, 4 * 512 * 512, true)] // one always goes, however large
    [InlineData(1, 128 * 128, true)]
    [InlineData(1, 512 * 512, false)] // about one target's picture a frame
    [InlineData(7, 7 * 64 * 64, true)]
    [InlineData(8, 8 * 64 * 64, false)] // and not many small ones at once
    public void Finished_copies_reach_the_gpu_a_few_at_a_time(int uploaded, int pixels, bool more) =>
        Assert.Equal(more, PictureKeeping.MayUpload(uploaded, pixels));

    /// <summary>
    /// Builds a handle whose textures agree with its state: Gpu is set just for Whole, and StandIn
    /// on request at a quarter of each side, so 512 gives 128. The ids are made up; being non-zero
    /// marks a copy as present.
    /// </summary>
    private static RaylibTextureHandle Picture(PictureState state, int width, int height, bool standIn)
    {
        var p = new RaylibTextureHandle(new object(), new Texture("picture.png", width, height)) { State = state };
        if (state == PictureState.Whole)
        {
            p.Gpu = new Texture2D { Id = 1, Width = width, Height = height };
        }
        if (standIn)
        {
            p.StandIn = new Texture2D { Id = 2, Width = width / 4, Height = height / 4 };
        }
        return p;
    }
}
