/*
 * Checks the scripts that put questions or requests to the host: switches that show or hide
 * objects, the native advert button and the splash remover. A test that needs a host places a
 * ScriptedHost with canned answers in the static Host.activity before TestGame.Of builds the
 * scene, then steps frames and compares object state with the calls the host recorded. Switches
 * decide only once a ServicesManager exists, so scenes add one unless its absence is the case
 * under test. Host.activity outlives a game, so it is cleared after every test.
 */
using Engine;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.Tests.Audio;
using Zelkova.Tests.Bridge;
using Zelkova.UI;

namespace Zelkova.Tests.UI;

public sealed class HostSwitchTests : IDisposable
{
    const float Frame = 1f / 100;
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards. Without this reset the
    /// static host of one test would still answer in the next, and the last test relies on having
    /// none.
    /// </summary>
    public void Dispose() => Host.activity = null;

    static GameObject Switch<T>() where T : Script, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<T>();
        return go;
    }

    [Theory]
    [InlineData(HostMethods.IsAnnouncementEnabled, false)]
    [InlineData(HostMethods.IsAnnouncementEnabled, true)]
    [InlineData(HostMethods.IsPrivacyPolicyEnabled, false)]
    [InlineData(HostMethods.IsPrivacyPolicyEnabled, true)]
    public void A_switch_shows_its_object_by_the_host_answer_asked_once(string method, bool answer)
    {
        // Opened before the scene is built, so errors logged during start-up count as well.
        using var log = new LogCapture();
        var host = new ScriptedHost().Answer(method, answer);
        Host.activity = host;
        GameObject target = null!;
        using var g = TestGame.Of(() =>
        {
            new GameObject("ServicesManager").AddComponent<ServicesManager>();
            target = method == HostMethods.IsAnnouncementEnabled ? Switch<AnnouncementSwitch>() : Switch<PrivacyPolicySwitch>();
        }, Frame, seed: 3);
        g.Frames(3);
        Assert.Equal(answer, target.activeSelf);
        // Reversing the answer after the decision exposes a switch that asks again: its object
        // would flip, and the call count would pass 1.
        host.Answer(method, !answer);
        g.Frames(3);
        Assert.Equal(answer, target.activeSelf);
        Assert.Equal(1, host.Count(method));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_black_package_switch_shows_one_object_and_hides_the_other(bool black)
    {
        Host.activity = new ScriptedHost().Answer(HostMethods.IsBlack, black);
        BlackPackageSwitch sw = null!;
        using var g = TestGame.Of(() =>
        {
            new GameObject("ServicesManager").AddComponent<ServicesManager>();
            sw = Switch<BlackPackageSwitch>().GetComponent<BlackPackageSwitch>()!;
            sw.blackPackageObject = new GameObject("Black");
            sw.noneBlackPackageObject = new GameObject("NotBlack");
            // Both objects start in the opposite of the expected state, so the switch has to set
            // each of them. With black true, Black starts hidden and NotBlack shown, and one frame
            // must swap them.
            sw.blackPackageObject.SetActive(!black);
            sw.noneBlackPackageObject.SetActive(black);
        }, Frame, seed: 3);
        g.Frames();
        Assert.Equal((black, !black), (sw.blackPackageObject!.activeSelf, sw.noneBlackPackageObject!.activeSelf));
    }

    [Fact]
    public void Without_the_services_manager_a_switch_keeps_waiting_and_decides_when_it_appears()
    {
        Host.activity = new ScriptedHost().Answer(HostMethods.IsAnnouncementEnabled, false);
        GameObject target = null!;
        using var g = TestGame.Of(() => target = Switch<AnnouncementSwitch>(), Frame, seed: 3);
        // The host could already answer false here, so an object still shown after 0.3 s proves
        // that the switch is waiting for the manager and not for the host.
        g.Frames(30);
        Assert.True(target.activeSelf);
        // Added to the running scene, outside the build callback, to show that a late manager is
        // still noticed within one frame.
        new GameObject("ServicesManager").AddComponent<ServicesManager>();
        g.Frames();
        Assert.False(target.activeSelf);
    }

    [Fact]
    public void ShowNativeAd_asks_for_native_advert_zero_and_is_silent_without_the_ads_manager()
    {
        var host = new ScriptedHost();
        Host.activity = host;
        ShowNativeAd button = null!;
        // The inner block disposes the first game, which has no AdsManager, before the second one
        // is built. The same host serves both.
        using (var g = TestGame.Of(() => button = new GameObject("Native").AddComponent<ShowNativeAd>(), Frame, seed: 3))
        {
            button.ShowAd();
            Assert.Equal(0, host.Count(HostMethods.ShowNativeAd));
        }
        using var g2 = TestGame.Of(() =>
        {
            var ads = new GameObject(HostMessages.Receiver).AddComponent<AdsManager>();
            ads.adsConfig = new AdsConfig { adsDatas = new[] { BridgeGame.Network("net", BridgeGame.Units(1, "unit")) } };
            button = new GameObject("Native").AddComponent<ShowNativeAd>();
        }, Frame, seed: 3);
        // Drops whatever the ads manager sent while starting, so Assert.Single below sees only the
        // call made by the button.
        host.Calls.Clear();
        button.ShowAd();
        Assert.Equal(new object?[] { "net", 0 }, Assert.Single(host.CallsOf(HostMethods.ShowNativeAd)));
    }

    [Fact]
    public void RemoveSlash_asks_the_host_and_starts_the_background_music()
    {
        var host = new ScriptedHost();
        Host.activity = host;
        SlashController slash = null!;
        AudioSource music = null!;
        var bgm = TestAudio.Clip("bgm", 3);
        using var g = TestGame.Of(() =>
        {
            new GameObject("ServicesManager").AddComponent<ServicesManager>();
            var player = new GameObject("Audio").AddComponent<AudioPlayer>();
            // The source is kept in a local as well, because the test reads its clip and playing
            // state after the splash is removed.
            player.musicAudioSource = music = player.gameObject.AddComponent<AudioSource>();
            player.bgmClip = bgm;
            slash = new GameObject("Splash").AddComponent<SlashController>();
        }, Frame, seed: 3);
        slash.RemoveSlash();
        Assert.Equal(1, host.Count(HostMethods.RemoveSlash));
        Assert.True(music.isPlaying);
        Assert.Same(bgm, music.clip);
    }

    [Fact]
    public void RemoveSlash_without_managers_does_nothing()
    {
        SlashController slash = null!;
        using var log = new LogCapture();
        using var g = TestGame.Of(() => slash = new GameObject("Splash").AddComponent<SlashController>(), Frame, seed: 3);
        // Neither a host nor a manager exists here, so the call has to cope with both missing and
        // log no error.
        slash.RemoveSlash();
        g.Frames();
        Assert.Empty(log.Errors);
    }
}
