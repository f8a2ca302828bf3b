/*
 * Runs seeded generated text through the game's readers of outside input and checks how each one
 * gives up on what it can't use. A test builds a FuzzInput from its seed and the key names of the
 * format, then loops, drawing one input after another and passing it to the reader. The save
 * format is exercised twice: directly on an in-memory record, and through a started game that
 * loads an encrypted file. Three of the tests also capture the log and search it for "   at ", the
 * start of a .NET stack trace line, so an exception that was caught but dumped still counts as a
 * failure.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Localization;
using Zelkova.Tests.Bridge;
using Zelkova.Tests.Core;
using Zelkova.Tests.GameSave;

namespace Zelkova.Tests.Fuzz;

/// <summary>
/// Generated hostile inputs for the game's parsers of outside text: the save's JSON, text tables, the
/// downloaded cross-promotion configuration and the host's messages. None may crash, hang or lose a file;
/// a parser reports bad input only in the ways its callers handle. Seeds are fixed, so a failure replays.
/// </summary>
public sealed class ParserFuzzTests
{
    /// <summary>
    /// Inputs are drawn from one generator in sequence, so case 412 of seed 17 comes back only by
    /// running that seed's loop from case 0, with the same draws in the same order.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 1, 17, 2026 };
    const int Cases = 1000;

    /// <summary>
    /// The keys the save record is written with, at the top level and inside list entries.
    /// </summary>
    static readonly string[] SaveNames = ["progress", "logList", "prefList", "itemList", "key", "value", "logDate", "logTimes", "today", "id", "active", "locked", "noticeable"];

    [Theory, MemberData(nameof(Seeds))]
    public void Save_json_reads_or_fails_as_malformed_and_a_failure_leaves_the_record_as_it_was(int seed)
    {
        var fuzz = new FuzzInput(seed, SaveNames);
        for (int i = 0; i < Cases; i++)
        {
            // UTF8.GetString puts U+FFFD in place of invalid bytes instead of throwing, so this
            // test covers odd text; raw invalid UTF-8 reaches the loader only in the file test
            // below.
            var text = Encoding.UTF8.GetString(fuzz.File());
            var save = new Zelkova.GameSave.GameSave();
            // A marker that differs from the empty default, so a reader that assigned or cleared
            // progress before failing is found out.
            save.SaveProgress("before");
            try { GameSaveJson.FromJsonOverwrite(text, save); }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                Assert.True(save.progress == "before" && save.prefDictionary.Count == 0, $"seed {seed} case {i} changed the record: {text}");
                continue;
            }
            catch (Exception e) { Assert.Fail($"seed {seed} case {i}: {e.GetType().Name} {e.Message} for {text}"); }
            // what was read writes back and reads again to the same record
            var again = new Zelkova.GameSave.GameSave();
            // Stands outside the try, so a record that was accepted but can't be written or read
            // again fails the test.
            GameSaveJson.FromJsonOverwrite(GameSaveJson.ToJson(save), again);
            Assert.Equal(save.progress, again.progress);
        }
    }

    [Theory, MemberData(nameof(Seeds))]
    public void Save_files_that_fail_to_load_are_kept_byte_for_byte(int seed)
    {
        const string device = "fuzz-device";
        using var id = new EnvironmentOverride(EncryptedJsonSaver.DeviceIdVariable, device);
        // With no salt set the game falls back to its built-in one, which is also what WriteBytes
        // uses when no salt is passed.
        using var salt = new EnvironmentOverride(SaveSalt.Variable, null);
        var dir = TestGame.NewFolder("zelkova-fuzz");
        var save = Path.Combine(dir, "zelkova.sav");
        var fuzz = new FuzzInput(seed, SaveNames);
        try
        {
            for (int i = 0; i < 100; i++)
            {
                var plain = fuzz.File();
                // About one file in eight is stored unencrypted and so tests the decryption step;
                // the others decrypt properly and carry the hostile text on to the JSON reader.
                var bytes = fuzz.Next(8) == 0 ? plain : IndependentSaveFormat.WriteBytes(plain, device);
                File.WriteAllBytes(save, bytes);
                using var log = new LogCapture();
                // The game is disposed before the checks, so its save on exit has run too and must
                // not have touched the file set aside.
                using (var game = ManagersGame.Start(go => go.AddComponent<PlayerDataManager>(), dir)) game.Frames();
                var aside = Directory.GetFiles(dir, "zelkova.sav.unreadable-*");
                bool failed = log.Errors.Any(e => e.Contains("could not be read"));
                // Holds in both directions: an error without a kept file fails, and so does a kept
                // file without an error, or two of them.
                Assert.True(failed == (aside.Length == 1), $"seed {seed} case {i}: {string.Join(" | ", log.Errors)}");
                if (failed) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
                Assert.DoesNotContain(log.Lines, l => l.Text.Contains("   at "));
                // The next case counts these files again in the same folder, so it has to start
                // with none.
                foreach (var f in aside) File.Delete(f);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory, MemberData(nameof(Seeds))]
    public void Text_tables_parse_or_name_their_problem(int seed)
    {
        var fuzz = new FuzzInput(seed, "items", "key", "value");
        for (int i = 0; i < Cases * 3; i++)
        {
            // Even cases are whole generated files; odd ones put two generated objects in a sound
            // outer shell, so that parsing gets as far as the entries.
            var text = i % 2 == 0 ? Encoding.UTF8.GetString(fuzz.File()) : "{\"items\":[" + fuzz.Object() + "," + fuzz.Object() + "]}";
            var table = LocalizationTable.Parse(text, out var problem);
            // The reason is needed only without a table, but the check after it wants a single
            // line in both outcomes.
            Assert.True(table is not null || problem.Length > 0, $"seed {seed} case {i}: no table and no reason for {text}");
            Assert.DoesNotContain('\n', problem);
        }
    }

    [Theory, MemberData(nameof(Seeds))]
    public void Downloaded_configuration_is_taken_or_refused_with_a_line(int seed)
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        var fuzz = new FuzzInput(seed, "apps", "name", "app_id", "icon_url", "image_url", "market_url");
        using var log = new LogCapture();
        for (int i = 0; i < Cases; i++)
        {
            var text = i % 2 == 0 ? Encoding.UTF8.GetString(fuzz.File()) : "{\"apps\":[" + fuzz.Object() + "," + fuzz.Object() + "]}";
            try { shell.ParseConfig(text); }
            catch (Exception e) { Assert.Fail($"seed {seed} case {i}: {e.GetType().Name} {e.Message} for {text}"); }
            // A JSON array may hold null, so a configuration reported as available must have had
            // such entries dealt with.
            if (shell.IsDiffuseAvailable()) Assert.All(shell.diffuseData!.apps!, a => Assert.NotNull(a));
            // Called after refused texts as well, on the same shell, so these two must cope with
            // whatever state the preceding cases left.
            shell.LoadDiffuseThumb(_ => { });
            shell.OpenDiffuse();
        }
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("   at "));
    }

    [Theory, MemberData(nameof(Seeds))]
    public void Host_messages_of_any_name_and_text_never_fault(int seed)
    {
        string[] messages =
        [
            HostMessages.OnAdsClicked, HostMessages.OnRewardedVideoAdDidRewardUser, HostMessages.OnRewardedVideoAdDismissed,
            HostMessages.OnInterstitialAdDismissed, HostMessages.OnInterstitialDidFailToPresentScreen, HostMessages.OnAdsDismissed,
            "OnNoSuchMessage", "Update", "",
        ];
        // Both ad kinds report ready, so a rewarded ad can be under way when the messages arrive.
        var host = new ScriptedHost().Answer(HostMethods.IsInterstitialAdReady, true).Answer(HostMethods.IsRewardedVideoAdReady, true);
        using var g = new BridgeGame(host);
        var fuzz = new FuzzInput(seed, "clicked", "rewarded");
        using var log = new LogCapture();
        var answers = new List<bool>();
        for (int i = 0; i < Cases; i++)
        {
            // Starts a rewarded ad at cases 0, 7, 14 and so on, 143 times in 1000, so messages
            // arrive in varied order around a request.
            if (i % 7 == 0) g.Ads.ShowRewardedVideoAd(answers.Add, 0);
            // One message in four goes to a receiver name with an "x" added, which tests the
            // address as well as the message name.
            Host.Deliver(fuzz.Next(4) == 0 ? HostMessages.Receiver + "x" : HostMessages.Receiver, messages[fuzz.Next(messages.Length)], fuzz.Message());
            g.Game.Step(1f / 60f);
            // FormatException is the one failure allowed here; another type leaves the loop and
            // fails the test.
            try { Json.FromJson<AdsResult>(fuzz.Message()); }
            catch (FormatException) { }
        }
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("   at "));
    }
}
