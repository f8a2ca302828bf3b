/*
 * Checks how a message sent by name chooses between overloads: by whether a value is given and
 * whether its type fits the parameter.
 */
using Engine;

namespace Engine.Tests.Regression;

public class MessageOverloadTests
{
    sealed class TwoForms : Script
    {
        public readonly List<string> got = new();
        void Refresh() => got.Add("plain");
        void Refresh(string why) => got.Add("with " + (why ?? "null"));
        void Count(int n) => got.Add("count " + n);
    }

    [Fact]
    public void A_message_without_a_value_picks_the_plain_form_and_one_with_a_value_the_form_that_takes_it()
    {
        TwoForms s = null!;
        using var t = new TestGame(l => l.Add("S", () => s = new GameObject("a").AddComponent<TwoForms>()));
        s.SendMessage("Refresh");
        s.SendMessage("Refresh", "tap");
        // An int does not fit the string parameter, so the plain form runs.
        s.SendMessage("Refresh", 3);
        Assert.Equal(new[] { "plain", "with tap", "plain" }, s.got);
        // There is no plain Count and null cannot become an int, so nothing is called.
        Assert.False(Messages.Call(s, "Count", null));
        Assert.True(Messages.Call(s, "Count", 2));
        Assert.Equal("count 2", s.got[^1]);
    }
}
