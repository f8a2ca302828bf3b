/*
 * Plays the boss arena without a display and checks its rules on kills, shots, game over,
 * spawning, aiming and looking. Tests of the whole arena build an ArenaRig, which gives access to
 * the HUD texts, the player and the counters; the spawner, button and stick tests build only the
 * objects they need through TestGame.Of. A test sets state or raises an event, lets game time pass
 * with Frames, Seconds or RunUntil, and then asserts, so the amounts of time are part of what is
 * tested. The using declarations end one game before the next test starts its own.
 */
using System.Numerics;
using Engine;
using Testing;

namespace Zelkova.Tests.Boss;

public class ArenaTests
{
    /// <summary>
    /// The tests expect this counter at exactly 1 after a game ends, however the end came about and
    /// however long the scene runs on.
    /// </summary>
    const string Counter = "BOSS_ARENA_COUNTER";

    [Fact]
    public void Each_boss_is_counted_once_however_long_it_dies_and_is_gone_a_second_later()
    {
        using var rig = new ArenaRig();
        var first = rig.AddBoss();
        var second = rig.AddBoss();
        rig.game.Frames();
        var anim = first.GetComponent<Animator>()!;
        first.Hp = 0;
        // Health stays at 0 for the many frames of this half second, so a kill counted per frame
        // instead of per boss would push DicNum past 1.
        rig.game.Seconds(0.5f);
        Assert.Equal(1, rig.Hud.DicNum);
        Assert.Equal("1", rig.Kills.text);
        Assert.Equal("1", rig.KillsResult.text);
        // the first death drawn plays to the end, whatever the later draws set
        Assert.StartsWith("Kill_", anim.currentStateName);
        string death = anim.currentStateName;
        // Overkill: health far below zero still adds one kill, taking the count from 1 to 2.
        second.Hp = -20;
        // The first boss has now been dead 0.5 + 0.7 = 1.2 s and must be gone, while the second,
        // dead for 0.7 s, is still there with its collider turned into a trigger.
        rig.game.Seconds(0.7f);
        Assert.Equal(2, rig.Hud.DicNum);
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would compare the plain reference and fail.
        Assert.True(first == null);
        Assert.True(second != null && second.collider!.isTrigger);
        // Brings the second boss to 0.7 + 0.4 = 1.1 s after its death, just past the one second it
        // may stay.
        rig.game.Seconds(0.4f);
        Assert.True(second == null);
        Assert.Equal(2, rig.Hud.DicNum);
    }

    [Fact]
    public void A_boss_that_never_reaches_an_End_walks_on_and_never_shoots()
    {
        using var rig = new ArenaRig();
        var boss = rig.AddBoss(speed: 0.2f, reachesEnd: false);
        rig.game.Seconds(10);
        Assert.Equal(100, rig.Player.PlayerHp);
        Assert.True(boss.speed > 0);
        Assert.True(boss.GetComponent<Animator>()!.GetBool(BossMove.RunParam));
        // Ten seconds at speed 0.2 make about 2 units of travel; the lower bound of 1.5 leaves
        // some slack, and the upper one shows the boss has not yet come as far as PostZ.
        Assert.True(boss.transform.position.Z > 1.5f && boss.transform.position.Z < ArenaRig.PostZ);
        Assert.False(rig.Hit.activeSelf);
    }

    [Fact]
    public void Three_shots_of_35_take_100_health_to_zero_shown_as_0_with_the_bar_left_at_its_last_value()
    {
        using var rig = new ArenaRig();
        var boss = rig.AddBoss();
        // A speed of 0 is the sign that the boss has reached its end and stands to shoot. RunUntil
        // returns false if the limit passes first, so each wait also checks a longest time.
        Assert.True(rig.game.RunUntil(() => boss.speed == 0, 5));
        Assert.Equal(0, boss.transform.position.X, 3);
        Assert.True(rig.game.RunUntil(() => rig.Player.PlayerHp < 100, 3.1f));
        Assert.Equal(65, rig.Player.PlayerHp);
        Assert.True(rig.Hit.activeSelf);
        // The hit picture came on with the shot and has to be off again just over a second later,
        // before the next shot lands.
        rig.game.Seconds(1.05f);
        Assert.False(rig.Hit.activeSelf);
        Assert.True(rig.game.RunUntil(() => rig.Player.PlayerHp < 65, 3.1f));
        // Lets the HUD draw the new health of 65 - 35 = 30 before its text and bar are read.
        rig.game.Frames();
        Assert.Equal("30", rig.HpText.text);
        Assert.Equal(30, rig.HpBar.value);
        Assert.True(rig.game.RunUntil(() => rig.Player.PlayerHp < 30, 3.1f));
        rig.game.Frames();
        // 30 - 35 would be -5, but health stops at 0. The text follows it down while the bar keeps
        // the 30 it showed before the last shot.
        Assert.Equal(0, rig.Player.PlayerHp);
        Assert.Equal("0", rig.HpText.text);
        Assert.Equal(30, rig.HpBar.value);
        Assert.Equal("Game Over", rig.GameOverText.text);
        Assert.Equal(1f, rig.Counter(Counter));
        // died before the time ran out: not a finished run of the clock
        Assert.Equal(0f, rig.Counter(DemoUIManager.RangeCounterKey));
        // Earlier shots came within 3.1 s of each other, so four more seconds leave room for
        // another one; it must neither change the health nor log the end of the game again.
        rig.game.Seconds(4);
        Assert.Equal(0, rig.Player.PlayerHp);
        Assert.Single(rig.game.Log.Lines, l => l.Text == "游戏结束");
    }

    [Fact]
    public void Death_as_the_time_runs_out_ends_the_game_once()
    {
        using var rig = new ArenaRig();
        // Almost no time left and no health makes both endings fall due together, and the two
        // seconds run later give either one the chance to fire again.
        rig.Hud.time = 0.005f;
        rig.Player.PlayerHp = 0;
        rig.game.Frames();
        Assert.Equal("0.00", rig.Time.text);
        Assert.Equal("Game Over", rig.GameOverText.text);
        Assert.True(rig.Frame.isGameOver);
        rig.game.Seconds(2);
        Assert.Equal(1f, rig.Counter(Counter));
        // The clock did run out here, so this counter rises too, unlike in a death with time still
        // left.
        Assert.Equal(1f, rig.Counter(DemoUIManager.RangeCounterKey));
    }

    [Fact]
    public void A_time_out_with_more_kills_than_the_best_stores_them_and_the_result_shows_the_old_best()
    {
        using var rig = new ArenaRig(storedBest: 7);
        Assert.Equal("7", rig.Best.text);
        // Raises the kill event directly, with no bosses involved: 9 kills against a stored best
        // of 7.
        for (int i = 0; i < 9; i++) UIEvent.RaiseBossDic();
        // The limit has to cover the whole round, so a longer clock than this makes the test fail
        // here.
        Assert.True(rig.game.RunUntil(() => rig.Frame.isGameOver, 61));
        Assert.Equal(9, Prefs.GetInt(DemoUIManager.MaxDicKey));
        // The result keeps the best from before this game, although the stored value is already 9.
        Assert.Equal("7", rig.BestResult.text);
        Assert.Equal("9", rig.KillsResult.text);
        Assert.Equal("", rig.GameOverText.text);
        Assert.Equal(1f, rig.Counter(DemoUIManager.RangeCounterKey));
    }

    [Fact]
    public void Fewer_kills_than_the_best_leave_it()
    {
        using var rig = new ArenaRig(storedBest: 7);
        UIEvent.RaiseBossDic();
        Assert.True(rig.game.RunUntil(() => rig.Frame.isGameOver, 61));
        Assert.Equal(7, Prefs.GetInt(DemoUIManager.MaxDicKey));
    }

    [Theory]
    [InlineData(30.5f, 4.5f)]
    [InlineData(270.5f, 0.5f)]
    public void Spawns_come_closer_as_the_play_time_passes_the_schedule(float after, float gap)
    {
        var times = new List<float>();
        // Inside this namespace the bare name Boss means the namespace itself, so the class needs
        // global::.
        global::Boss spawner = null!;
        using var game = TestGame.Of(() =>
        {
            var kind = Template.Create("Kind");
            var go = new GameObject("Spawner");
            spawner = go.AddComponent<global::Boss>();
            // One template fills all ten slots, so whichever kind the spawner picks, the timing is
            // the same.
            var kinds = Enumerable.Range(0, 10).Select(_ => kind).ToArray();
            (spawner.Boss_1, spawner.Boss_2, spawner.Boss_3, spawner.Boss_4, spawner.Boss_5) = (kinds[0], kinds[1], kinds[2], kinds[3], kinds[4]);
            (spawner.Boss_6, spawner.Boss_7, spawner.Boss_8, spawner.Boss_9, spawner.Boss_10) = (kinds[5], kinds[6], kinds[7], kinds[8], kinds[9]);
            var p = go.transform;
            (spawner.Boss_1_T, spawner.Boss_2_T, spawner.Boss_3_T, spawner.Boss_4_T, spawner.Boss_5_T) = (p, p, p, p, p);
            (spawner.Boss_6_T, spawner.Boss_7_T, spawner.Boss_8_T, spawner.Boss_9_T, spawner.Boss_10_T) = (p, p, p, p, p);
            // Notes the spawner's own clock at each spawn and destroys the boss at once, so that
            // bosses don't pile up over the long run.
            spawner.Spawned += b => { times.Add(spawner.BossTime); EngineObject.Destroy(b); };
        }, 0.01f);
        // The extra 15 s must hold three spawns after the schedule change: at the wider gap of 4.5
        // s that takes at most about 13.7 s.
        game.Seconds(after + 15);
        Assert.Equal(0.5f, times[0], 1);
        Assert.Equal(5f, times[1] - times[0], 1);
        // Starts from the first spawn clearly after the change, because the gap leading up to it
        // may still have the old length. FindIndex gives -1 when there is none, which the next
        // assertion catches.
        int next = times.FindIndex(t => t > after + 0.2f);
        Assert.True(next > 0);
        Assert.Equal(gap, times[next + 1] - times[next], 1);
        Assert.Equal(gap, times[next + 2] - times[next + 1], 1);
    }

    [Fact]
    public void The_spawner_stops_after_the_spawn_that_finds_the_player_dead()
    {
        int made = 0;
        PlayerManager player = null!;
        using var game = TestGame.Of(() =>
        {
            player = new GameObject("Player").AddComponent<PlayerManager>();
            var go = new GameObject("Spawner");
            var s = go.AddComponent<global::Boss>();
            var kind = Template.Create("Kind");
            s.Boss_1 = s.Boss_2 = s.Boss_3 = s.Boss_4 = s.Boss_5 = s.Boss_6 = s.Boss_7 = s.Boss_8 = s.Boss_9 = s.Boss_10 = kind;
            s.Boss_1_T = s.Boss_2_T = s.Boss_3_T = s.Boss_4_T = s.Boss_5_T = s.Boss_6_T = s.Boss_7_T = s.Boss_8_T = s.Boss_9_T = s.Boss_10_T = go.transform;
            s.Spawned += _ => made++;
        }, 0.01f);
        // Spawns fall at about 0.5 s and 5.5 s, so six seconds make two.
        game.Seconds(6);
        Assert.Equal(2, made);
        // The spawn already due at about 10.5 s still happens and makes the third; those that
        // would follow in the 20 s do not.
        player.PlayerHp = 0;
        game.Seconds(20);
        Assert.Equal(3, made);
    }

    [Fact]
    public void The_simple_spawner_makes_exactly_its_total()
    {
        using var game = TestGame.Of(() =>
        {
            var s = new GameObject("Spawner").AddComponent<shishi>();
            s.targetEnemy = Template.Create("Enemy");
            s.enemyTotalNum = 4;
            s.intervalTime = 1;
        }, 0.01f);
        // Four enemies at one-second intervals need only a few seconds; the rest of the time would
        // show any spawned beyond the total.
        game.Seconds(20);
        Assert.Equal(4, game.Game.Scenes.ActiveScene!.GetRootGameObjects().Count(g => g.name == "Enemy(Clone)"));
    }

    [Theory]
    [InlineData(0f, 5f, true)]    // no timeout: any release aims out
    [InlineData(2f, 1f, true)]    // released in time
    [InlineData(2f, 3f, false)]   // held past the timeout: no aim-out
    public void The_aim_buttons_long_press(float ping, float hold, bool aimsOut)
    {
        int downs = 0, ups = 0;
        void Down() => downs++;
        void Up() => ups++;
        // UIEvent outlives the game, so the handlers are named functions that the finally block
        // can take off again; left on, they would keep counting in later tests.
        UIEvent.AimBtnDown += Down;
        UIEvent.AimBtnUp += Up;
        try
        {
            ChangAn press = null!;
            using var game = TestGame.Of(() => press = new GameObject("Aim").AddComponent<ChangAn>(), 0.01f);
            press.Ping = ping;
            game.Seconds(0.5f);
            press.LongPress(true);
            game.Seconds(hold);
            press.LongPress(false);
            Assert.Equal(1, downs);
            Assert.Equal(aimsOut ? 1 : 0, ups);
            Assert.True(game.Log.Contains("长按开始"));
            // The cancel and trigger logs exclude each other: the release logs a cancel only if
            // the timeout has not already triggered.
            Assert.Equal(aimsOut, game.Log.Contains("长按取消"));
            Assert.Equal(!aimsOut, game.Log.Contains("长按触发"));
        }
        finally
        {
            UIEvent.AimBtnDown -= Down;
            UIEvent.AimBtnUp -= Up;
        }
    }

    [Fact]
    public void The_stick_turns_the_body_and_tilts_the_camera()
    {
        PlayerRot rot = null!;
        using var game = TestGame.Of(() =>
        {
            var body = new GameObject("Body");
            var stick = new GameObject("Stick", true).AddComponent<Zelkova.Pad.Joystick>();
            rot = new GameObject("Camera", body.transform).AddComponent<PlayerRot>();
            rot.joystick = stick;
            rot.speed = 1;
        }, 0.01f);
        game.Game.Input.Virtual.SetAxisPositive("Horizontal");
        // Thirty frames at speed 1 add up to 30 degrees, and sin 30° = 0.5 is the sideways part of
        // the forward vector checked below.
        game.Frames(30);
        Assert.Equal(30, rot.MouseLook.X, 1);
        var forward = Vector3.Transform(Vector3.UnitZ, rot.transform.rotation);
        Assert.True(forward.X > 0.45f && forward.X < 0.55f);
        // Centres the first axis so that only the tilt changes from here on; twenty frames give
        // about 20 degrees, and sin 20° is roughly 0.34, just above the bound of 0.3.
        game.Game.Input.Virtual.SetAxisZero("Horizontal");
        game.Game.Input.Virtual.SetAxisPositive("Vertical");
        game.Frames(20);
        forward = Vector3.Transform(Vector3.UnitZ, rot.transform.rotation);
        Assert.True(forward.Y > 0.3f); // stick up looks up
    }
}
