/*
 * Checks what happens when a method is called by its name as a string, through tweens, SendMessage
 * and Invoke. Ask sends one name down one of the four routes, and LogCapture collects the errors
 * that result. A name without a matching method must give a single error line, while answered
 * names and unhandled contact callbacks must give none.
 */
using Engine;

namespace Engine.Tests.Core;

public class CallByNameTests
{
    sealed class Listener : Script
    {
        public int heard;
        /// <summary>
        /// The methods share one counter, so a test can tell how many calls arrived but not which.
        /// </summary>
        void OnFaded(float value) => heard++;
        void OnDone() => heard++;
        void Hello(string who) => heard++;
    }

    public static TheoryData<string> Misspelt => new() { "tween step", "tween completion", "message", "delayed call" };

    static void Ask(string how, Listener l, string method)
    {
        switch (how)
        {
            case "tween step": Tweens.Value(l.gameObject, 0, 1, 0.05f).OnUpdate(method); break;
            case "tween completion": Tweens.Value(l.gameObject, 0, 1, 0.05f).OnComplete(method); break;
            case "message": l.gameObject.SendMessage(method, "you"); break;
            case "delayed call": l.Invoke(method, 0); break;
        }
    }

    [Theory]
    [MemberData(nameof(Misspelt))]
    public void A_name_nothing_answers_is_one_error_line_however_often_it_is_called(string how)
    {
        Listener l = null!;
        using var t = new TestGame(s => s.Add("S", () => l = new GameObject("listener").AddComponent<Listener>()));
        using var log = new LogCapture();
        var misspelt = "OnFadde" + how.Replace(' ', '_'); // a name of its own per row: the line shows once per type and name
        // Ten frames between requests leave time for the 0.05 s tween to step and complete, so the
        // name is really looked up in each of the three rounds.
        for (int i = 0; i < 3; i++) { Ask(how, l, misspelt); t.Frames(10); }
        var line = Assert.Single(log.Errors);
        Assert.StartsWith($"[Messages] nothing answers {misspelt}", line);
        Assert.Contains("'listener' (Listener)", line);
    }

    [Fact]
    public void Names_that_are_answered_and_contact_calls_nobody_handles_are_quiet()
    {
        Listener l = null!;
        using var t = new TestGame(s => s.Add("S", () =>
        {
            l = new GameObject("listener").AddComponent<Listener>();
            // The body and trigger overlap the wall, which raises contact calls that Listener has
            // no method for; those must not be logged as errors.
            l.gameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
            l.gameObject.AddComponent<BoxCollider2D>().isTrigger = true;
            new GameObject("wall").AddComponent<BoxCollider2D>();
        }));
        using var log = new LogCapture();
        Tweens.Value(l.gameObject, 0, 1, 0.05f).OnUpdate("OnFaded").OnComplete("OnDone");
        l.gameObject.SendMessage("Hello", "you");
        l.Invoke("OnDone", 0);
        t.Frames(10);
        // One completion, one message and one delayed call make three, and the tween steps at
        // least once, hence four or more.
        Assert.True(l.heard >= 4, $"heard {l.heard}");
        Assert.Empty(log.Errors);
    }
}
