/*
 * Follows the tips dialog through its whole course: fade in, typing, buttons, click, fade out,
 * answer. Open builds a world with the dialog and any extra services, and Config makes a request.
 * A test passes that request to ShowTips, steps until the buttons show, clicks one, and gives the
 * dialog half a second to close. Timing limits allow for a frame or two, since changes can only be
 * seen at frame ends. Answers are collected by the callback, with true for confirm and false for
 * cancel.
 */
using Engine;
using Zelkova.Bridge;
using Zelkova.Tests.Shell;
using Zelkova.Tips;

namespace Zelkova.Tests.Tips;

public class TipsDialogTests
{
    const float Frame = AppWorld.Frame;

    static TipsConfig Config(string tips, bool cancel = true) =>
        new() { title = "unused", tips = tips, confirm = "OK", cancel = "No", showCancelButton = cancel };

    /// <summary>
    /// The extra setup runs after the dialog is made but before the first step. The dialog must be
    /// closed once that step is done.
    /// </summary>
    static (AppWorld World, TipsDialog Dialog) Open(Action<AppWorld>? more = null, string language = "en-US")
    {
        TipsDialog dialog = null!;
        var w = new AppWorld(a => { dialog = a.Tips(); more?.Invoke(a); }, language, new Dictionary<string, string>());
        w.Step();
        Assert.False(dialog.Open);
        return (w, dialog);
    }

    [Fact]
    public void Empty_message_shows_the_buttons_when_the_fade_in_ends_without_a_sound_left_running()
    {
        var (w, d) = Open();
        using var _ = w;
        // A null callback is allowed; this test never answers the dialog.
        d.Manager.ShowTips(Config(""), null);
        Assert.True(d.Open);
        Assert.False(d.ButtonsShown);
        Assert.Equal("OK", d.Canvas.confirm!.text);
        Assert.Equal("No", d.Canvas.cancel!.text);
        double start = w.Now;
        w.StepUntil(() => d.ButtonsShown);
        Assert.Equal(1f, d.Group.alpha);
        // With nothing to type, only the 0.2 s fade separates the request from the buttons; two
        // frames of lateness are accepted.
        Assert.InRange(w.Now - start, 0.2, 0.2 + 2 * Frame);
        Assert.Equal("", d.Message);
        Assert.False(d.Sound.isPlaying);
    }

    /// <summary>
    /// Either a Chinese language or the forced setting under English must bring the slow typing.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", false)]
    [InlineData("en-US", true)]
    public void Chinese_types_a_character_at_most_every_four_hundredths(string language, bool forceChinese)
    {
        var (w, d) = Open(a => a.Localization(forceChinese), language);
        using var _ = w;
        const string message = "你好，这是一个测试。";
        Assert.Equal(10, message.Length);
        d.Manager.ShowTips(Config(message), null);
        w.StepUntil(() => d.Message.Length > 0);
        double first = w.Now;
        while (!d.ButtonsShown)
        {
            Assert.True(d.Sound.isPlaying);
            // One character is there at the start and one more may come every 0.04 s: after 0.10
            // s, at most 1 + 2 = 3. The added 1e-6 keeps rounding from placing an exact multiple
            // of 0.04 just below it.
            Assert.True(d.Message.Length <= 1 + (int)((w.Now - first + 1e-6) / 0.04), $"{d.Message.Length} characters after {w.Now - first:F3} s");
            Assert.Equal(message[..d.Message.Length], d.Message);
            w.Step();
        }
        // Ten characters have nine gaps, 0.36 s in all, so 0.4 s means the last character also
        // gets its wait before the buttons show.
        Assert.True(w.Now - first >= 0.4, $"typed in {w.Now - first:F3} s");
        Assert.Equal(message, d.Message);
        Assert.False(d.Sound.isPlaying);
    }

    [Fact]
    public void English_types_one_character_a_frame()
    {
        var (w, d) = Open(a => a.Localization());
        using var _ = w;
        d.Manager.ShowTips(Config("abcdefghij"), null);
        w.StepUntil(() => d.Message.Length > 0);
        var lengths = new List<int> { d.Message.Length };
        while (!d.ButtonsShown)
        {
            w.Step();
            lengths.Add(d.Message.Length);
        }
        // The final 10 appears twice because the buttons come one frame after the last character.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10 }, lengths);
    }

    [Fact]
    public void Skip_during_typing_shows_the_whole_message_at_the_next_step()
    {
        var (w, d) = Open();
        using var _ = w;
        d.Manager.ShowTips(Config("abcdefghij"), null);
        // Skips with seven characters still to come, so the full text one step later can only be
        // due to the skip.
        w.StepUntil(() => d.Message.Length == 3);
        d.Canvas.SkipType();
        w.Step();
        Assert.Equal("abcdefghij", d.Message);
        Assert.True(d.ButtonsShown);
        Assert.False(d.Sound.isPlaying);
    }

    [Fact]
    public void Skip_during_the_fade_in_takes_effect_right_after_the_first_character()
    {
        var (w, d) = Open();
        using var _ = w;
        d.Manager.ShowTips(Config("abcdefghij"), null);
        w.Step(3);
        // Proves that the skip below lands while the fade is still under way.
        Assert.InRange(d.Group.alpha, 0.01f, 0.99f);
        d.Canvas.SkipType();
        w.StepUntil(() => d.Message.Length > 0);
        // The early skip is remembered, but the first character still appears alone; the rest
        // follows one frame later.
        Assert.Equal("a", d.Message);
        w.Step();
        Assert.Equal("abcdefghij", d.Message);
        Assert.True(d.ButtonsShown);
    }

    [Fact]
    public void A_skip_left_from_an_earlier_dialog_does_not_cut_the_next_one_short()
    {
        var (w, d) = Open();
        using var _ = w;
        // Asked for with no dialog open, so the next ShowTips must drop it.
        d.Canvas.SkipType();
        d.Manager.ShowTips(Config("abcdefghij"), null);
        w.StepUntil(() => d.Message.Length > 0);
        w.Step(3);
        // One character when the wait ended plus one for each of three frames; a skip still in
        // force would have shown all ten.
        Assert.Equal("abcd", d.Message);
    }

    [Theory]
    [InlineData(true, 1.0f)]
    [InlineData(false, 0.7f)]
    public void Answer_clicks_at_its_pitch_and_fades_out_before_the_callback(bool confirm, float pitch)
    {
        var (w, d) = Open(a => a.Player());
        using var _ = w;
        // The click sound is expected on the pool's first source, so that one is watched.
        var voice = Zelkova.Audio.AudioPlayer.instance!.sfxAudioSourcePool[0]!;
        var answers = new List<(bool Answer, double Time, bool Active, float Alpha)>();
        // Takes the dialog's state inside the callback, because the order of closing and answering
        // can't be told afterwards.
        d.Manager.ShowTips(Config("hi"), b => answers.Add((b, w.Now, d.Open, d.Group.alpha)));
        w.StepUntil(() => d.ButtonsShown);

        w.Click(confirm ? d.ConfirmButton : d.CancelButton);
        double clicked = w.Now;
        Assert.True(voice.isPlaying);
        Assert.Equal(pitch, voice.pitch);
        Assert.Same(Zelkova.Audio.AudioPlayer.instance!.buttonClip, voice.clip);
        // The click alone gives no answer; it comes only after the fade out.
        Assert.Empty(answers);
        w.Seconds(0.5f);

        var a = Assert.Single(answers);
        Assert.Equal(confirm, a.Answer);
        Assert.InRange(a.Time - clicked, 0.2 - Frame, 0.2 + 2 * Frame);
        Assert.False(a.Active);
        Assert.Equal(0f, a.Alpha);
    }

    [Fact]
    public void Cancel_button_without_cancel_handling_ignores_taps()
    {
        var (w, d) = Open();
        using var _ = w;
        var answers = new List<bool>();
        d.Manager.ShowTips(Config("hi", cancel: false), answers.Add);
        w.StepUntil(() => d.ButtonsShown);
        w.Click(d.CancelButton);
        w.Seconds(0.5f);
        // The tap must not close the dialog either, so confirm can still answer it below.
        Assert.Empty(answers);
        Assert.True(d.Open);
        w.Click(d.ConfirmButton);
        w.Seconds(0.5f);
        Assert.Equal(new[] { true }, answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_on_screen_is_hidden_for_the_dialog_and_back_before_the_answer(bool showing)
    {
        var (w, d) = Open(a => a.Ads());
        using var _ = w;
        w.bannerShown = showing;
        bool? bannerAtAnswer = null;
        d.Manager.ShowTips(Config("hi"), _ => bannerAtAnswer = w.bannerShown);
        // The banner goes within the ShowTips call itself, before any frame runs.
        Assert.False(w.bannerShown);
        w.StepUntil(() => d.ButtonsShown);
        Assert.False(w.bannerShown);
        w.Click(d.ConfirmButton);
        w.Seconds(0.5f);
        // Stays null if the callback never ran, which matches neither case.
        Assert.Equal(showing, bannerAtAnswer);
        // With no banner up beforehand, the host gets no hide call and no show call, so the dialog
        // doesn't bring up a banner that wasn't there.
        Assert.Equal(showing ? 1 : 0, w.Count(HostMethods.ShowBannerAd));
        Assert.Equal(showing ? 1 : 0, w.Count(HostMethods.HideBannerAd));
    }

    [Fact]
    public void A_dialog_opened_from_the_answer_callback_shows_on_the_next_frame()
    {
        var (w, d) = Open();
        using var _ = w;
        var answers = new List<string>();
        // Starts below any frame number, so the wait further down ends only when the callback has
        // set it.
        long answeredFrame = -1;
        d.Manager.ShowTips(Config("first"), b =>
        {
            answers.Add("first " + b);
            answeredFrame = w.Game.Clock.frameCount;
            d.Manager.ShowTips(new TipsConfig { tips = "second", confirm = "Yes", cancel = "Nope", showCancelButton = true }, c => answers.Add("second " + c));
        });
        w.StepUntil(() => d.ButtonsShown);
        w.Click(d.CancelButton);
        w.StepUntil(() => answeredFrame >= 0);
        Assert.True(d.Open);
        // The second dialog is open at once but still transparent in the frame of the answer; its
        // fade starts with the next step.
        Assert.Equal(0f, d.Group.alpha);
        w.Step();
        Assert.True(d.Group.alpha > 0f);
        Assert.Equal("Yes", d.Canvas.confirm!.text);
        Assert.Equal("Nope", d.Canvas.cancel!.text);
        w.StepUntil(() => d.ButtonsShown);
        Assert.Equal("second", d.Message);
        w.Click(d.ConfirmButton);
        w.Seconds(0.5f);
        Assert.Equal(new[] { "first False", "second True" }, answers);
        Assert.False(d.Open);
    }

    [Fact]
    public void A_request_made_while_a_dialog_is_open_is_shown_after_it_and_answered()
    {
        var (w, d) = Open();
        using var _ = w;
        var answers = new List<string>();
        d.Manager.ShowTips(Config("first"), b => answers.Add("first " + b));
        w.Step(2);
        // Asked for two frames into the first dialog; it must wait without replacing the first
        // message or losing its own callback.
        d.Manager.ShowTips(Config("second"), b => answers.Add("second " + b));
        w.StepUntil(() => d.ButtonsShown);
        Assert.Equal("first", d.Message);
        w.Click(d.ConfirmButton);
        w.StepUntil(() => answers.Count == 1);
        // Relies on the first dialog's buttons being hidden by the time its answer arrives;
        // otherwise this wait would end on them.
        w.StepUntil(() => d.ButtonsShown);
        Assert.Equal("second", d.Message);
        w.Click(d.CancelButton);
        w.Seconds(0.5f);
        Assert.Equal(new[] { "first True", "second False" }, answers);
    }

    [Fact]
    public void Manager_without_a_dialog_ignores_requests()
    {
        using var w = new AppWorld(a => new GameObject("TipsManager").AddComponent<TipsManager>());
        w.Step();
        bool called = false;
        TipsManager.instance!.ShowTips(Config("hi"), _ => called = true);
        // One second is well beyond the dialog's 0.2 s fades, so a late answer would have been
        // seen.
        w.Seconds(1);
        Assert.False(called);
    }
}
