/*
 * Plays whole rounds of the shooting range and checks score, targets, clock, sounds, camera shake
 * and stored settings. A test builds a RangeRig on the folder in dir, starts the game, then shoots
 * and advances time through the rig, and reads the results from its public parts. Time moves only
 * when the test asks for frames or seconds, at 0.01 s a frame, so counts of frames stand for exact
 * times. The last rig built stays in a field, so that clean-up can close it before the folder
 * goes.
 */
using System.Numerics;
using Engine;
using Zelkova.Camera;
using Zelkova.GameSave;
using Zelkova.ShootingRange;
using Testing;
using Zelkova.Tests.Audio;

namespace Zelkova.Tests.ShootingRange;

public sealed class RangeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the counter, score or
    /// sensitivity stored by another.
    /// </summary>
    readonly string dir = TestGame.NewFolder("zelkova-range");
    RangeRig? rig;

    /// <summary>
    /// The game is closed first because it works on the folder that is deleted next; rig is null if
    /// a test failed before building one.
    /// </summary>
    public void Dispose()
    {
        rig?.Dispose();
        TestGame.DeleteFolder(dir);
    }

    /// <summary>
    /// Makes one path per x and keeps the rig in the field for Dispose. A second call replaces the
    /// reference, so the caller must dispose the earlier rig itself.
    /// </summary>
    RangeRig Rig(params float[] pathXs) => rig = new RangeRig(pathXs, dir);

    static readonly Vector3 Middle = new(0, 1, RangeRig.TargetZ);

    /// <summary>
    /// Points fall off linearly with the distance from the bull's-eye: 0.25 off leaves 0.75 of 10,
    /// which is 7.5. At 1.2 off the shot still strikes the face, 1.5 to each side, but earns 0 and
    /// shows a label all the same. Three earlier games raise the full score to 10 + 3 * 0.5 = 11.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "+10.00", 10f, true)]
    [InlineData(0f, 0.25f, "+7.50", 7.5f, false)]
    [InlineData(0f, 1.2f, "+0.00", 0f, false)]
    [InlineData(3f, 0f, "+11.50", 11.5f, true)]
    public void A_hit_scores_by_closeness_to_the_bull_s_eye_times_the_factor_and_knocks_the_target_over(
        float gamesBefore, float off, string label, float points, bool yellow)
    {
        // The counter must be on disk before the rig is built, since StoreCounter runs and closes
        // a game of its own on the same folder. With 0 nothing is written, which covers a first
        // visit.
        if (gamesBefore > 0) RangeRig.StoreCounter(dir, gamesBefore);
        var r = Rig(0);
        r.StartGame();
        Assert.Equal(10 + gamesBefore * 0.5f, r.Range.perfectHitPoints);
        var target = Assert.Single(r.Targets);
        r.game.Frames(2); // turned to the player

        r.ShootAt(Middle + new Vector3(off, 0, 0));
        Assert.Equal(points, r.Frame.gameScore, 2);
        var shown = r.Points.Find(label);
        Assert.NotNull(shown);
        // white to yellow (1, 235/255, 4/255) by the hit's quality: read on the blue channel
        float quality = points / r.Range.perfectHitPoints;
        // For 7.5 of 10 points the quality is 0.75 and blue is 1 - 0.75 * 0.984, about 0.26; a
        // perfect hit leaves about 0.016, under the 0.05 limit checked next.
        Assert.Equal(1 - quality * (1 - 4 / 255f), shown!.color.b, 2);
        Assert.Equal(yellow, shown.color.b < 0.05f);
        Assert.True(r.Range.sfxSource!.isPlaying);
        Assert.Same(r.Hit, r.Range.sfxSource.clip);
        // The collider goes off in the frame of the hit, although the target stands for another
        // half second.
        Assert.False(target.GetComponentInChildren<Collider>()!.enabled);

        r.Seconds(0.45f);
        Assert.True(target); // the fall starts after half a second
        r.Seconds(0.6f);
        // The variable still holds a reference; a destroyed engine object converts to false.
        Assert.False(target);
        Assert.Equal(points, r.Frame.gameScore, 2);
    }

    [Fact]
    public void A_falling_target_tips_over_backwards_and_turns_its_back_on_its_path()
    {
        var r = Rig(0);
        r.StartGame();
        var target = r.Targets[0];
        r.game.Frames(2);
        r.ShootAt(Middle);
        // Half a second of waiting plus a quarter second of falling.
        r.Seconds(0.75f);
        var euler = target.transform.localEulerAngles;
        // Euler angles are read here in the 0 to 360 range, so -45 appears as 315 and the limits
        // are 310 and 320.
        Assert.InRange(euler.X, 360 - 50f, 360 - 40f); // half way: about −45°
        Assert.Equal(180f, euler.Y, 1);
    }

    [Fact]
    public void With_every_path_busy_nothing_spawns_until_a_shot_target_has_fallen_then_that_path_fills_at_once()
    {
        var r = Rig(-4, 0, 4);
        r.StartGame();
        Assert.Single(r.Targets);
        r.Seconds(5);
        Assert.Equal(2, r.Targets.Count);
        r.Seconds(5);
        Assert.Equal(3, r.Targets.Count);
        r.Seconds(10);
        Assert.Equal(3, r.Targets.Count);

        // Any of the three would do, but a known x lets the end of the test check that the new
        // target stands on the freed path.
        var shot = r.Targets.First(t => MathF.Abs(t.transform.position.X - 4) < 0.01f);
        r.ShootAt(shot.transform.position);
        int frames = 0;
        // Runs to the very frame in which the target goes, so that the count of 2 is seen before
        // the refill. The limit of 200 frames, 2 s, ends the loop if it never falls.
        while (shot && frames < 200) { r.game.Frames(); frames++; }
        Assert.False(shot);
        Assert.Equal(2, r.Targets.Count);
        r.game.Frames(2);
        Assert.Equal(3, r.Targets.Count);
        Assert.Contains(r.Targets, t => MathF.Abs(t.transform.position.X - 4) < 0.01f);
    }

    [Fact]
    public void The_clock_counts_sixty_seconds_down_with_the_countdown_in_the_last_ten_then_ends_the_game_as_a_win()
    {
        var r = Rig(0);
        r.StartGame();
        // StartGame already runs one frame, hence 60 - 0.01.
        Assert.Equal("59.99", r.Clock.text);
        var shown = new List<string>();
        bool countdownEarly = false;
        int lastTen = 0, sounding = 0;
        // About 6000 frames are expected; the limit of 7000 keeps a clock that never ends from
        // hanging the test.
        while (!r.Frame.isGameOver && shown.Count < 7000)
        {
            r.game.Frames();
            shown.Add(r.Clock.text);
            if (r.Range.remainingTime > 10.05f && r.Range.timerSource!.isPlaying) countdownEarly = true;
            // The clip lasts 0.5 s, so these 9.9 s hold about 20 ends, each leaving a silent
            // frame. That is why the difference checked below must lie between 1 and 25.
            if (r.Range.remainingTime is > 0 and < 9.9f)
            {
                lastTen++;
                if (r.Range.timerSource!.isPlaying) sounding++;
            }
        }
        Assert.False(countdownEarly);
        // restarted in the frame after each end of the clip
        Assert.InRange(lastTen - sounding, 1, 25);
        // 60 s at 0.01 s a frame, with ten frames either way for the frame spent in StartGame and
        // float rounding.
        Assert.InRange(shown.Count, 5990, 6010);
        Assert.All(shown, t => Assert.InRange(float.Parse(t, System.Globalization.CultureInfo.InvariantCulture), 0f, 60f));
        Assert.Equal("0.00", r.Clock.text);
        Assert.False(r.Range.timerSource!.isPlaying);
        Assert.True(r.Frame.isGameOver);
        Assert.Equal(1, (int)PlayerDataManager.instance!.GetUserPref(ShootingRangeManager.GAME_COUNTER, 0).value);

        r.Seconds(2); // nothing moves after the end
        Assert.Equal("0.00", r.Clock.text);
        Assert.Single(r.Targets);
    }

    [Fact]
    public void A_shot_in_the_frame_the_time_runs_out_adds_nothing_to_the_result_already_shown()
    {
        var r = Rig(0);
        r.StartGame();
        while (r.Range.remainingTime > 0.01f) r.game.Frames();
        // At most one frame of time is left here and ShootAt runs one frame, so the click and the
        // end of the game fall together. The same shot earlier would have earned 10.
        r.ShootAt(Middle);
        Assert.True(r.Frame.isGameOver);
        Assert.Equal(0f, r.Frame.gameScore);
        Assert.Equal(0f, PlayerDataManager.instance!.GetUserPref(ShootingRangeManager.GAME_SCORE, 0).value);
    }

    [Fact]
    public void Shots_at_scenery_or_sky_shake_the_camera_show_the_scenery_s_effect_and_sound_a_miss_without_points()
    {
        // Built directly because Rig has no shake option, and still stored in the field so that
        // Dispose closes it.
        rig = new RangeRig(new[] { 0f }, dir, withShake: true);
        rig.StartGame();
        rig.ShootTowards(rig.Wall.position);
        Assert.True(CameraShake.instance!.isShaking);
        Assert.NotNull(GameObject.Find("Puff(Clone)"));
        Assert.Same(rig.Miss, rig.Range.sfxSource!.clip);
        Assert.True(rig.Range.sfxSource.isPlaying);
        // Lets both the shake and the 0.05 s miss clip end, so the second shot starts from rest.
        rig.Seconds(0.5f);
        Assert.False(CameraShake.instance.isShaking);

        // Steep enough to pass over the target: the line is already 100 up at the target's
        // distance of 10.
        rig.ShootTowards(new Vector3(0, 50, 5));
        Assert.True(CameraShake.instance.isShaking);
        Assert.Same(rig.Miss, rig.Range.sfxSource.clip);
        Assert.Equal(0f, rig.Frame.gameScore);
        Assert.Equal(0, rig.Points.activeCount);
    }

    [Fact]
    public void A_shot_while_the_last_sound_still_plays_is_silent()
    {
        var r = Rig(0);
        r.StartGame();
        r.game.Frames(2);
        r.ShootTowards(new Vector3(0, 50, 5));
        var playing = r.Range.sfxSource!.time;
        // One frame after the miss, whose clip lasts five frames. The hit must score in full while
        // the miss clip plays on, neither replaced nor started again from zero.
        r.ShootAt(Middle);
        Assert.Same(r.Miss, r.Range.sfxSource.clip);
        Assert.Equal(10f, r.Frame.gameScore, 2);
        Assert.True(r.Range.sfxSource.time > playing);
    }

    [Fact]
    public void The_look_sensitivity_starts_at_two_the_slider_sets_both_axes_and_stores_it_for_the_next_visit()
    {
        var r = Rig(0);
        Assert.Equal(2f, r.Slider.value);
        Assert.Equal((2f, 2f), (r.Player.mouseLook.xSensitivity, r.Player.mouseLook.ySensitivity));
        // Setting the value raises onValueChanged, which the rig connects to UpdateSensitive; that
        // call must reach both axes and the stored setting.
        r.Slider.value = 5;
        Assert.Equal((5f, 5f), (r.Player.mouseLook.xSensitivity, r.Player.mouseLook.ySensitivity));
        Assert.Equal(5f, PlayerDataManager.instance!.GetUserPref(ShootingRangeManager.SENSITIVE_KEY, 0).value);
        // The first game has to be closed here: the next Rig call overwrites the field and opens
        // the same folder.
        r.Dispose();

        var again = Rig(0);
        Assert.Equal(5f, again.Slider.value);
        Assert.Equal((5f, 5f), (again.Player.mouseLook.xSensitivity, again.Player.mouseLook.ySensitivity));
    }

    [Fact]
    public void Without_a_player_no_target_spawns_and_the_clock_still_runs()
    {
        // With a player the first target is there as soon as the game starts, so six seconds
        // without one show that the missing player holds spawning back.
        rig = new RangeRig(new[] { 0f }, dir, withPlayer: false);
        rig.StartGame();
        rig.Seconds(6);
        Assert.Empty(rig.Targets);
        // The clock reads about 53.99, since StartGame used one frame before the six seconds; it
        // matches 54 to one decimal.
        Assert.Equal(54f, float.Parse(rig.Clock.text, System.Globalization.CultureInfo.InvariantCulture), 1);
    }
}
