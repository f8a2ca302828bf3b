/*
 * Plays the whole program headless through AppDriver, clicking UI objects by their scene path and
 * waiting for conditions within a time limit; a missed limit throws and fails the test. Each test
 * opens the assembly list from the main panel and reads progress from whether an entry's Lock
 * object is shown. Saved progress lives in the test's data folder, so a second driver on the same
 * folder stands for a restart. The advert test also puts a host of its own behind the program.
 */
using Content.Config;
using Content.Scenes.Assembly;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.GameSave;

namespace Content.Tests.App;

/// <summary>The program from launch to a finished assembly and back, as a new player goes through it.</summary>
public sealed class AppFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own folder
    /// and starts with no progress.
    /// </summary>
    readonly string dataDir = TestGame.NewFolder("zelkova-app");

    public void Dispose()
    {
        // The host is static and would go on answering in later tests if it were left set.
        Host.activity = null;
        TestGame.DeleteFolder(dataDir);
    }

    /// <summary>
    /// Shown needs the Lock to be active in the hierarchy, so this tells locked from open only
    /// while the assembly list is on screen.
    /// </summary>
    static bool Locked(string scene) => AppDriver.Shown($"MenuCanvas/AssemblyList/Grid/{scene}/Lock");

    static void OpenAssemblyList(AppDriver app)
    {
        app.WaitForMenu();
        app.Click("MenuCanvas/MainPanel/Assemble");
        app.RunUntil(() => AppDriver.Shown("MenuCanvas/AssemblyList") && app.Settled, 5, "the assembly list");
        // One more second of frames lets anything the list raises on opening appear before the
        // caller looks, such as a prompt.
        app.Run(1f);
    }

    [Fact]
    public void A_new_player_finishes_the_free_assembly_and_the_next_one_opens_for_good()
    {
        using (var app = new AppDriver(dataDir))
        {
            OpenAssemblyList(app);
            Assert.False(Locked(Catalogue.Vexor));
            Assert.True(Locked(Catalogue.Jet));
            Assert.True(Locked(Catalogue.Rifle));

            app.Click($"MenuCanvas/AssemblyList/Grid/{Catalogue.Vexor}");
            app.RunUntil(() => app.Scene == Catalogue.Vexor, 3, "the Vexor scene");
            AssemblyAutoplay.Attach();
            // The existence check comes first because the condition is polled every step, and
            // instance is only read once there is a manager.
            app.RunUntil(() => AssembleManager.IsInstanceExists && AssembleManager.instance!.allDone, 240, "the end of the assembly");
            app.RunUntil(() => app.DialogAnswerable, 10, "the prompt at the end");
            // the like prompt may come first; the completion prompt leads on to its target scene
            var message = app.AnswerDialog(confirm: true);
            Assert.False(string.IsNullOrEmpty(message));

            app.Run(1f);
            // Still being in Vexor means the answered prompt led nowhere, so the test leaves by
            // the scene's own button. Otherwise the prompt has opened the robot game, and both
            // ways must end in the menu.
            if (app.Scene == Catalogue.Vexor) app.Click("AssemblyCanvas/Leave");
            else
            {
                // Settled stays false while the loading screen shows, so Back is not clicked
                // through it. With the default durations the overlay takes 3 s for the bar, 0.5 s
                // more and 2 s of darkening, at least 5.5 s of the 15 allowed.
                app.RunUntil(() => app.Scene == Catalogue.Robot && app.Settled, 15, "the game it opened, behind the loading screen");
                app.Click("RobotCanvas/Back");
            }
            app.RunUntil(() => app.Scene == "Menu", 5, "the menu");
            OpenAssemblyList(app);
            Assert.False(Locked(Catalogue.Jet));
            // Finishing Vexor must open Jet alone; Rifle waits for its video.
            Assert.True(Locked(Catalogue.Rifle));
        }

        // The first run is disposed before this one starts on its folder, so the open Jet and the
        // stored 1 show that progress outlives the program.
        using (var again = new AppDriver(dataDir))
        {
            OpenAssemblyList(again);
            Assert.False(Locked(Catalogue.Jet));
            Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref(Catalogue.VexorDone, 0).value);
        }
    }

    [Fact]
    public void A_locked_entry_explains_itself_and_offers_the_assembly_that_opens_it()
    {
        // Disposed when the method ends, so the program has stopped before the class's Dispose
        // deletes its folder.
        using var app = new AppDriver(dataDir);
        OpenAssemblyList(app);
        Assert.False(app.DialogAnswerable); // the first entry is open: no default prompt
        app.Click($"MenuCanvas/AssemblyList/Grid/{Catalogue.Jet}");
        app.RunUntil(() => app.DialogAnswerable, 10, "the locked prompt");
        Assert.Equal("Build Vexor the Robo-Dino", Zelkova.Tips.TipsManager.instance!.tipsCanvas!.confirm!.text); // says where it leads
        var message = app.AnswerDialog(confirm: true);
        Assert.Equal("Finish Vexor the Robo-Dino first to unlock Fighter Jet.", message); // names both models
        app.RunUntil(() => app.Scene == Catalogue.Vexor, 3, "the assembly that opens the locked one");
    }

    /// <summary>
    /// Reports an interstitial as ready and a rewarded video as not, so the unlock has to come by
    /// way of the interstitial.
    /// </summary>
    sealed class VideoHost : IHostActivity
    {
        public object? Call(string method, params object?[] args)
        {
            switch (method)
            {
                case "isInterstitialAdReady": return true;
                case "isRewardedVideoAdReady": return false;
                case "isBannerAdShown": return false;
                case "isRewardPlayerByClick": return false;
                case "confirmQuit": return true;
                case "isBlack": return false;
                case "isAnnouncementEnabled": return false;
                case "isPrivacyPolicyEnabled": return true;
                case "showInterstitialAd":
                    // The advert ends at once: its dismissal is sent from inside the very call
                    // that shows it.
                    Host.Deliver("AdsManager", "OnInterstitialAdDismissed", "");
                    return null;
                default: return null;
            }
        }
    }

    [Fact]
    public void Watching_the_advertisement_opens_the_video_entry_without_leaving_the_menu()
    {
        // Set before the driver is built, because the program starts inside the driver's
        // constructor.
        Host.activity = new VideoHost();
        using var app = new AppDriver(dataDir);
        OpenAssemblyList(app);
        Assert.True(Locked(Catalogue.Rifle));
        app.Click($"MenuCanvas/AssemblyList/Grid/{Catalogue.Rifle}");
        app.AnswerDialog(confirm: true);
        app.RunUntil(() => !Locked(Catalogue.Rifle), 3, "the unlock");
        Assert.Equal("Menu", app.Scene);
        Assert.Equal(1f, PlayerDataManager.instance!.GetUserPref(Catalogue.RifleVideo, 0).value);
    }
}
