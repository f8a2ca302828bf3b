using System.Numerics;
using Content.Scenes.BossArena;
using Engine;
using StbImageSharp;
using Zelkova.Manager;

namespace Desktop.Tests.Window;

/// <summary>
/// The boss arena in a real window, played through the pad with the mouse as the finger: several bosses in
/// view, the hit indicator, a death, the zoomed aim and the result, in English; the HUD and the result in
/// Chinese. Each moment is waited for in the scene, not timed.
/// </summary>
public class ArenaShotTests
{
    static GameManager Frame => GameManager.instance!;

    /// <summary>Living bosses whose middle is on the screen, no farther than <paramref name="within"/> metres.</summary>
    static int BossesInView(Game game, float within = 24)
    {
        var cam = Engine.Camera.main!;
        int n = 0;
        foreach (var b in game.Scenes.FindAll<BossMove>())
        {
            if (b.Hp <= 0 || b.collider == null) continue;
            var s = cam.WorldToScreenPoint(b.collider.transform.TransformPoint(b.collider.center));
            if (s.Z > 0 && s.Z < within && s.X > 0 && s.X < game.ScreenWidth && s.Y > 0 && s.Y < game.ScreenHeight) n++;
        }
        return n;
    }

    /// <summary>A boss part-way through one of its deaths, in view.</summary>
    static bool BossFalling(Game game)
    {
        var cam = Engine.Camera.main!;
        foreach (var b in game.Scenes.FindAll<BossMove>())
        {
            if (b.aim == null || Array.IndexOf(BossMove.KillParams, b.aim.currentStateName) < 0 || b.aim.currentNormalizedTime < 0.6f) continue;
            var s = cam.WorldToScreenPoint(b.transform.position);
            if (s.Z > 0 && s.X > 0 && s.X < game.ScreenWidth) return true;
        }
        return false;
    }

    /// <summary>How much redder than green the picture's left and right edge strips are, on average.</summary>
    static double EdgeRed(ImageResult image)
    {
        double sum = 0;
        int n = 0;
        for (int y = 120; y < image.Height - 120; y += 4)
            foreach (int x in new[] { 4, 20, image.Width - 21, image.Width - 5 })
            {
                int i = (y * image.Width + x) * 3;
                sum += image.Data[i] - image.Data[i + 1];
                n++;
            }
        return sum / n;
    }

    static bool HitShown => DemoUIManager.ins is { AttackObj.activeSelf: true };

    /// <summary>Waits for the intro, saved as "<paramref name="intro"/>.png" when named, and taps Start.</summary>
    static void Begin(ShotWindow window, string? intro = null)
    {
        window.RunUntil(() => GameManager.IsInstanceExists && Frame.introCanvas!.canvasGroup!.alpha == 1 && !Frame.introCanvas.isFading, 8, "the intro");
        if (intro != null) window.Capture(intro);
        window.Click(Frame.introCanvas!.transform.Find("Card/Start")!);
        window.RunUntil(() => Frame.isGameStart && window.Settled, 3, "the start");
    }

    [WindowFact]
    public void Bosses_a_hit_a_death_the_aim_and_the_result_are_drawn_in_a_game_played_through_the_pad()
    {
        var shots = new Dictionary<string, ImageResult>();
        using (var window = new ShotWindow())
        {
            var game = window.Start(new LaunchOptions { Mute = true, Seed = 3, Language = "en-US" }, ArenaScene.Name);
            Begin(window, "en-US-arena-intro");
            shots["start"] = window.Capture("en-US-arena-start");

            // nobody shoots yet: the bosses walk in and take their posts
            window.RunUntil(() => BossesInView(game) >= 3 && !HitShown, 40, "three bosses in view");
            shots["bosses"] = window.Capture("en-US-arena-bosses");

            // the player takes over through the pad: stick, fire and reload pressed with the mouse
            ArenaAutoplay.Attach();
            window.RunUntil(() => HitShown, 20, "a boss's shot on the player");
            window.Run(0.1f);
            shots["hit"] = window.Capture("en-US-arena-hit");
            Assert.True(PlayerManager.ins!.PlayerHp < PlayerManager.ins.PlayerHpMax);
            window.RunUntil(() => BossFalling(game), 30, "a boss falling");
            shots["death"] = window.Capture("en-US-arena-death");
            Assert.True(DemoUIManager.ins!.DicNum >= 1);

            // the right button aims: the rifle comes up and the view zooms in
            var eye = Engine.Camera.main!;
            game.Input.PressSecondary();
            window.RunUntil(() => eye.fieldOfView < 41, 2, "the zoom");
            shots["aim"] = window.Capture("en-US-arena-aim");
            game.Input.ReleaseSecondary();
            window.RunUntil(() => eye.fieldOfView > ArenaScene.FieldOfView - 1, 2, "the zoom out");

            window.RunUntil(() => Frame.winningCanvas!.activeInHierarchy && window.Settled, 75, "the result");
            shots["result"] = window.Capture("en-US-arena-result");
            Assert.Equal(DemoUIManager.ins!.DicNum.ToString(), DemoUIManager.ins.DelBossII!.text);
        }

        using (var window = new ShotWindow())
        {
            var game = window.Start(new LaunchOptions { Mute = true, Seed = 3, Language = "zh-CN" }, ArenaScene.Name);
            Begin(window, "zh-CN-arena-intro");
            window.RunUntil(() => HitShown, 40, "a boss's shot on the player");
            window.Run(0.1f);
            shots["zh-hit"] = window.Capture("zh-CN-arena-hit");
            DemoUIManager.ins!.time = 0; // the clock's end, without waiting out the minute
            window.RunUntil(() => Frame.winningCanvas!.activeInHierarchy && window.Settled, 5, "the result");
            shots["zh-result"] = window.Capture("zh-CN-arena-result");
        }

        foreach (var (name, shot) in shots)
            Assert.True(ShotWindow.Colours(shot) >= 64, $"{name} looks blank");
        Assert.True(ShotWindow.Difference(shots["start"], shots["bosses"]) > 0.02, "the bosses did not change the view");
        Assert.True(EdgeRed(shots["hit"]) > EdgeRed(shots["start"]) + 20, "the hit indicator does not redden the edges");
        Assert.True(EdgeRed(shots["zh-hit"]) > EdgeRed(shots["start"]) + 20, "the hit indicator does not redden the edges in Chinese");
        Assert.True(ShotWindow.Difference(shots["result"], shots["zh-result"]) > 0.001, "the result looks alike in both languages");
    }

    [WindowFact]
    public void The_ten_kinds_stand_at_the_ten_posts_each_its_own_shape()
    {
        using var window = new ShotWindow();
        var game = window.Start(new LaunchOptions { Mute = true, Seed = 4, Language = "en-US" }, ArenaScene.Name);
        Begin(window);
        var spawner = game.Scenes.FindAll<Boss>().Single();
        spawner.gameObject.SetActive(false);
        var round = game.Scenes.FindAll<ArenaRound>().Single();
        var kinds = new[] { spawner.Boss_1, spawner.Boss_2, spawner.Boss_3, spawner.Boss_4, spawner.Boss_5, spawner.Boss_6, spawner.Boss_7, spawner.Boss_8, spawner.Boss_9, spawner.Boss_10 };
        for (int i = 0; i < kinds.Length; i++)
        {
            // a step outside its post, so it walks in and turns to face the player
            var post = round.posts[i].transform.position;
            var boss = EngineObject.Instantiate(kinds[i]!, post * 1.25f, Quaternion.Identity).GetComponent<BossMove>()!;
            boss.End = round.posts[i];
            boss.Attack = 0;
        }
        window.RunUntil(() => game.Scenes.FindAll<BossMove>().All(b => b.speed == 0), 5, "the ten at their posts");
        Assert.Equal(10, game.Scenes.FindAll<BossMove>().Select(b => b.name).Distinct().Count());
        var shots = new List<ImageResult>();
        foreach (var (side, key) in new[] { ("left", Key.Left), ("right", Key.Right) })
        {
            var look = game.Scenes.FindAll<PlayerRot>().Single();
            game.Input.PressKey(key);
            window.RunUntil(() => MathF.Abs(look.MouseLook.X) >= 36, 3, "the turn");
            game.Input.ReleaseKey(key);
            window.Run(0.2f);
            shots.Add(window.Capture("en-US-arena-kinds-" + side));
            game.Input.PressKey(key == Key.Left ? Key.Right : Key.Left);
            window.RunUntil(() => MathF.Abs(look.MouseLook.X) < 1, 3, "the turn back");
            game.Input.ReleaseKey(key == Key.Left ? Key.Right : Key.Left);
        }
        Assert.True(BossesInView(game) >= 4, "the middle posts are out of view");
        Assert.True(ShotWindow.Difference(shots[0], shots[1]) > 0.1, "both sides look alike");
    }
}
