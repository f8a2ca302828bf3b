using Content.Autoplay;
using Content.Config;
using Content.MiniGames.SpaceShooter;
using Content.Scenes.ShootingRange;
using Engine;
using Zelkova.GameSave;

namespace Desktop.Tests.Flows;

/// <summary>The menu's autoplay from an empty data folder, with the desktop host's simulated advertisements.</summary>
public sealed class WholeAppAutoplayTests
{
    [Fact]
    public void From_nothing_the_autoplay_opens_and_plays_every_built_entry_then_starts_over()
    {
        var errors = new List<string>();
        var loads = new List<string>();
        void Sink(LogLevel level, string line) { if (level == LogLevel.Error) lock (errors) errors.Add(line); }
        Log.AddSink(Sink);
        try
        {
            using var app = new AppWithHost(scene: null);
            app.Game.Scenes.SceneLoaded += s => loads.Add(s.name);
            var autopilot = Autopilot.Attach();
            var built = Content.GameSetup.BuildList().Names.ToHashSet();
            var entries = Catalogue.Entries().Where(e => built.Contains(e.sceneName)).Select(e => e.sceneName).ToArray();

            app.RunUntil(() => entries.All(autopilot.playedThisRound.Contains), 1800, "every entry played");

            // what each game stored: every model built, the video watched, a round of each mini-game counted
            var data = PlayerDataManager.instance!;
            foreach (var (_, _, doneKey) in Catalogue.Assemblies) Assert.Equal(1f, data.GetUserPref(doneKey, 0).value);
            Assert.Equal(1f, data.GetUserPref(Catalogue.RifleVideo, 0).value);
            foreach (var game in new[] { RangeScene.GameName, SpaceShooterScene.GameName })
                Assert.True(data.GetUserPref(game + "_COUNTER", 0).value >= 1, game + " has no finished round");
            Assert.Contains(Catalogue.Robot, loads);
            Assert.Empty(errors);

            // back at the menu the round starts over, from the first model
            app.RunUntil(() => autopilot.rounds == 1 && app.Scene == Catalogue.Vexor, 120, "the second round");
            Assert.Empty(errors);
        }
        finally { Log.RemoveSink(Sink); }
    }
}
