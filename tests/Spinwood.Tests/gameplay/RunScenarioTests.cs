/*
 * Plays whole stretches of a run and checks what the player would see: knives sticking, clashes,
 * game over, the continue offer, stage changes, the boss and the knife counter. Each test loads
 * the scene, adjusts the target prefabs or the GameManager counters, then throws and steps frames.
 * Many assertions sit just before and just after a delay runs out, so the step lengths belong to
 * what is tested. Changing a delay in the game means recalculating them.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class RunScenarioTests : GameSceneFixture
{
    [Fact]
    public void A_knife_thrown_at_free_wood_sticks_turns_with_the_target_and_scores()
    {
        LoadGameScene();
        PlainTargets(5);
        // The turning is set on the prefabs before the throw moves the game on, so the target made
        // from them carries it: 90 degrees in two seconds at an even rate.
        foreach (var t in Gm.circlePrefabs)
        {
            t.RandomRotation = new List<RotationVariation> { new() { time = 2f, z = 90f, curve = AnimationCurve.Linear(0, 0, 1, 1) } };
        }
        var knife = Throw();
        StepSeconds(0.3f);
        var circle = Gm.currentCircle!;
        Assert.True(knife.isHitted);
        Assert.Same(circle.transform, knife.transform.parent);
        Assert.Contains(knife, circle.hitedKnife);
        Assert.Equal(1, GameManager.score);
        Assert.Equal("1", Gm.lblScore!.text);

        var before = knife.transform.position;
        StepSeconds(0.5f);
        var after = knife.transform.position;
        Assert.True((after - before).Length() > 0.1f, "a stuck knife turns with the target");
        var centre = circle.transform.position;
        // The knife has moved, yet its distance from the centre is equal to two decimals, so it
        // turned about the target and did not drift.
        Assert.Equal((before - centre).Length(), (after - centre).Length(), 2);
    }

    [Fact]
    public void A_knife_into_a_knife_ends_the_run_and_game_over_follows_half_a_second_later()
    {
        LoadGameScene();
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        var second = Throw();
        // Stops on the frame in which the run ends, so the time taken just below is that of the
        // contact to within a frame. The cap of 30 frames keeps a miss from looping on.
        for (var i = 0; i < 30 && !GameManager.isGameOver; i++)
        {
            Step();
        }
        Assert.True(GameManager.isGameOver);
        Assert.True(second.isHitted);
        Assert.Contains(LogLines, l => l == "Game  Over from Knife");
        // Half a second of game time, however the clash's slow motion stretches it on the clock.
        var contact = Time.time;
        StepUntil(() => Active(Gm.gameOverView), 2f);
        // Allows a millisecond for float rounding below and one and a half frames above: 1.5 / 60
        // is 0.025, so the view must appear between 0.499 and 0.525 seconds after contact.
        Assert.InRange(Time.time - contact, 0.5f - 1e-3f, 0.5f + 1.5f / 60f);
        Assert.Equal("Stage 1", Gm.gameOverStageLbl!.text);
        Assert.True(Active(Gm.newBestScore));
        // Only the first knife scored; the one that clashed adds nothing to the best score.
        Assert.Equal(1, GameManager.HighScore);

        Tap();
        Step(2);
        // The run is over: taps throw nothing and no knife is supplied.
        Assert.Same(second, Gm.currentKnife);
        Assert.Equal(2, Gm.totalSpawnKnife);
        // The failed knife stays in the scene for a while after the clash and must be gone about
        // two seconds after contact.
        StepUntil(() => Time.time - contact > 2.05f, 3f);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void With_an_extra_life_the_same_contact_spends_it_and_the_knife_is_given_back()
    {
        LoadGameScene();
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        GameManager.Lives = 1;
        var failing = Throw();
        StepSeconds(0.3f);
        Assert.False(GameManager.isGameOver);
        Assert.Equal(0, GameManager.Lives);
        Assert.Contains(LogLines, l => l == "lives: 0");
        // Two knives had been supplied and the failed one is taken off the count, so the
        // replacement is again the second and carries the name Knife2.
        Assert.Equal(1, Gm.totalSpawnKnife);
        StepSeconds(0.4f);
        Assert.False(failing.IsAlive());
        var next = WaitForKnife();
        Assert.Equal("Knife2", next.gameObject.name);
        // Waits well past the half second that game over takes after a clash, to show that none
        // was left scheduled.
        StepSeconds(1f);
        Assert.False(Active(Gm.gameOverView));
    }

    [Fact]
    public void The_last_knife_breaks_the_target_and_the_next_stage_is_set_up_after_its_delays()
    {
        LoadGameScene();
        PlainTargets(1);
        Throw();
        var first = Gm.currentCircle;
        // Ends on the frame the hit registers, because the delays that follow are counted from
        // that moment.
        for (var i = 0; i < 30 && first!.hitedKnife.Count == 0; i++)
        {
            Step();
        }
        // On the hit the target's picture is switched off and Level goes up at once, while the
        // object itself lives on until the next stage is requested.
        Assert.False(first!.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(2, GameManager.Level);
        // 1.52 s to the next-stage request, then 0.3 s to the set-up.
        StepSeconds(1.52f + 0.28f);
        Assert.Equal(2, GameManager.Stage);
        Assert.False(first.IsAlive());
        // Turns a destroyed target that the field may still refer to into null, so both cases
        // pass. At 1.80 seconds the stage number has changed but the new target is not due until
        // 1.82; the 0.05 seconds below carry the game past that.
        Assert.Null(Gm.currentCircle.IsAlive() ? Gm.currentCircle : null);
        StepSeconds(0.05f);
        Assert.True(Gm.currentCircle.IsAlive());
        Assert.Equal(1, GameManager.TotalLevels);
    }

    [Fact]
    public void Stage_five_is_a_boss_with_its_banner_first()
    {
        LoadGameScene();
        PlainTargets(1);
        // With isDebug on and cLevel at 4, clearing this one-knife target leads to stage 5 without
        // playing the stages between.
        Gm.isDebug = true;
        Gm.cLevel = 4;
        Throw();
        // Covers the flight of about a sixth of a second and the 1.52 seconds to the next-stage
        // request, so the banner is up but has not run out.
        StepSeconds(1.9f);
        Assert.Equal(5, GameManager.Stage);
        Assert.True(Active(Gm.bossFightStart));
        Assert.Equal("BOSS FIGHT", Gm.lblStage!.text);
        Assert.False(Active(Gm.SkipLevelButton));
        StepSeconds(2.05f);
        Assert.False(Active(Gm.bossFightStart));
        Assert.True(Gm.currentCircle!.isBoss);
        Assert.InRange(Gm.currentCircle.totalKnife, 7, 9);
        Assert.Contains(LogLines, l => l == "Boss generator");
    }

    [Fact]
    public void Three_keys_open_the_reward_boxes_instead_of_a_target()
    {
        // Must come before the load: the scene looks at the keys when it starts, and with three
        // held it makes no target.
        GameManager.Keys = 3;
        LoadGameScene();
        Step(2);
        Assert.NotNull(RewardBoxPanel.intance);
        Assert.True(Active(RewardBoxPanel.intance!.rewardPanel));
        Assert.Null(Gm.currentCircle);
        Assert.Equal(3, RewardBoxPanel.intance.AvailableKeysRoot!.childCount);
    }

    [Fact]
    public void The_continue_offer_counts_down_about_ten_seconds_then_shows_game_over()
    {
        FailIntoTheOffer();
        Assert.False(Active(Gm.gameOverView));
        // A ten-second countdown has 0.05 seconds left here, a fill of about 0.005, so the offer
        // is still open. The next quarter second takes it to 10.2 and past the end.
        StepSeconds(9.95f);
        Assert.True(Active(Gm.adsShowView));
        Assert.InRange(Gm.adTimerImage!.fillAmount, 0.001f, 0.05f);
        StepSeconds(0.25f);
        Assert.False(Active(Gm.adsShowView));
        Assert.True(Active(Gm.gameOverView));
    }

    [Fact]
    public void Watching_the_continue_video_resumes_the_same_stage_with_the_knife_given_back()
    {
        FailIntoTheOffer();
        var circle = Gm.currentCircle;
        Gm.OnShowAds();
        LocalAdNetwork.Instance.FinishNow();
        LocalAdNetwork.Instance.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        Assert.False(Active(Gm.adsShowView));
        Assert.False(GameManager.isGameOver);
        // The same target object must come back, with the knives already in it; a rebuilt stage
        // would fail here. The count of 1 is two knives supplied less the one given back.
        Assert.Same(circle, Gm.currentCircle);
        Assert.Equal(1, Gm.totalSpawnKnife);
        var next = WaitForKnife();
        Assert.False(next.isFire);
        Assert.Equal(1, GameManager.TotalAdsShowed);
    }

    [Fact]
    public void Knives_stick_at_one_depth_and_the_counter_shows_the_thrown_ones_as_used()
    {
        LoadGameScene();
        PlainTargets(4);
        // At 120 degrees a second, throws half a second apart land roughly 60 degrees apart, so
        // the second knife meets wood and not the first knife.
        foreach (var t in Gm.circlePrefabs)
        {
            t.RandomRotation = new List<RotationVariation> { new() { time = 1f, z = 120f, curve = AnimationCurve.Linear(0, 0, 1, 1) } };
        }
        Throw();
        StepSeconds(0.5f);
        Throw();
        StepSeconds(0.3f);
        // Both knives sit at the same depth in the wood.
        var circle = Gm.currentCircle!;
        var depths = circle.hitedKnife.Select(k => (k.transform.position - circle.transform.position).Length()).ToList();
        Assert.Equal(2, depths.Count);
        Assert.InRange(Math.Abs(depths[0] - depths[1]), 0f, 0.005f);

        var counter = KnifeCounter.intance!;
        Assert.Equal(4, counter.iconList.Count);
        Assert.Equal(4, counter.transform.childCount);
        var colours = counter.iconList.Select(i => i.GetComponent<Image>()!.color).ToList();
        // Icons are used up from the start of the list: two of four knives thrown leaves the first
        // two in the inactive colour.
        Assert.Equal(new[] { counter.deactiveColor, counter.deactiveColor, counter.activeColor, counter.activeColor }, colours);
    }

    [Fact]
    public void A_thrown_knife_reaches_the_target_in_about_a_sixth_of_a_second()
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        Tap();
        var frames = 0;
        // The cap of 60 frames makes a knife that misses fail the range check instead of hanging
        // the test.
        while (!knife.isHitted && frames < 60)
        {
            Step();
            // One frame is taken off for reading the tap. The range then allows 8 to 11 frames of
            // flight, as 7 / 60 is below 0.12 and 12 / 60 is above 0.19.
            frames++;
        }
        // The tap is read in the frame after it is queued; the flight follows.
        Assert.InRange((frames - 1) / 60f, 0.12f, 0.19f);
    }
}
