/*
 * Fixes the exact JSON text of the save record and the rules for reading it back, using records in
 * memory with no game or file. Tests fill a record through its getters, which create an entry on
 * first use, turn it into text with ToJson and read it into a second record with
 * FromJsonOverwrite. Reading either succeeds or throws with the target unchanged: JsonException
 * for text that isn't JSON, InvalidDataException for JSON that doesn't fit the record. Entry order
 * counts throughout, because it decides the order of the next save.
 */
using System.Text.Json;
using Zelkova.GameSave;
using Save = Zelkova.GameSave.GameSave;

namespace Zelkova.Tests.GameSave;

public class GameSaveJsonTests
{
    /// <summary>
    /// Each row holds a label, an action that fills a new record, and the full text expected. Whole
    /// floats are written without a fraction (1, not 1.0) and 0.1f as 0.1. In the log row today is
    /// set before Log is called, because Log copies it into logDate; two calls give logTimes 2.
    /// </summary>
    public static TheoryData<string, Action<Save>, string> Forms => new()
    {
        { "fresh", _ => { }, """{"progress":"","logList":[],"prefList":[],"itemList":[]}""" },
        { "progress", s => s.SaveProgress("ab\"c"), """{"progress":"ab\"c","logList":[],"prefList":[],"itemList":[]}""" },
        { "chinese text as is", s => s.SaveProgress("组装"), """{"progress":"组装","logList":[],"prefList":[],"itemList":[]}""" },
        { "pref whole", s => s.GetUserPref("VEXOR_DONE", 1), """{"progress":"","logList":[],"prefList":[{"key":"VEXOR_DONE","value":1}],"itemList":[]}""" },
        { "pref fraction", s => s.GetUserPref("SHOOTING_RANGE_SENSITIVE", 0.1f), """{"progress":"","logList":[],"prefList":[{"key":"SHOOTING_RANGE_SENSITIVE","value":0.1}],"itemList":[]}""" },
        { "pref negative", s => s.GetUserPref("x", -2.5f), """{"progress":"","logList":[],"prefList":[{"key":"x","value":-2.5}],"itemList":[]}""" },
        { "item defaults", s => s.GetSaveData("gun"), """{"progress":"","logList":[],"prefList":[],"itemList":[{"id":"gun","active":false,"locked":true,"noticeable":true}]}""" },
        { "item changed", s => { var i = s.GetSaveData("gun"); i.active = true; i.locked = false; i.noticeable = false; },
            """{"progress":"","logList":[],"prefList":[],"itemList":[{"id":"gun","active":true,"locked":false,"noticeable":false}]}""" },
        { "log", s => { var l = s.GetUserLog("RATE"); l.today = "12/24/2026"; l.Log(); l.Log(); },
            """{"progress":"","logList":[{"key":"RATE","logDate":"12/24/2026","logTimes":2,"today":"12/24/2026"}],"prefList":[],"itemList":[]}""" },
        { "insertion order kept", s => { s.GetUserPref("b", 1); s.GetUserPref("a", 2); s.GetUserPref("B", 3); },
            """{"progress":"","logList":[],"prefList":[{"key":"b","value":1},{"key":"a","value":2},{"key":"B","value":3}],"itemList":[]}""" },
    };

    [Theory, MemberData(nameof(Forms))]
    public void Record_is_written_as_compact_json_with_fixed_key_order(string name, Action<Save> fill, string expected)
    {
        var save = new Save();
        fill(save);
        Assert.True(expected == GameSaveJson.ToJson(save), name);
    }

    /// <summary>
    /// One third has no finite decimal form, MaxValue and Epsilon are the ends of the positive
    /// range, and 16777217 is 2^24 + 1, where floats are 2 apart, so the literal is already
    /// 16777216 before it is saved.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.79f)]
    [InlineData(16777217f)]
    public void Float_values_read_back_to_the_same_bits(float value)
    {
        var save = new Save();
        save.GetUserPref("v", value);
        var back = new Save();
        GameSaveJson.FromJsonOverwrite(GameSaveJson.ToJson(save), back);
        // Comparing bits allows no tolerance. The default of 0 would show up here if the entry had
        // been lost.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.GetUserPref("v", 0).value));
    }

    [Fact]
    public void Getters_create_once_and_keep_the_stored_value()
    {
        var save = new Save();
        var a = save.GetUserPref("A", 5);
        Assert.Equal(5, a.value);
        // The second argument matters only when the entry is created: 9 is ignored because "A"
        // already holds 5.
        Assert.Same(a, save.GetUserPref("A", 9));
        Assert.Equal(5, save.GetUserPref("A", 9).value);
        // Keys are case-sensitive, so "a" is a new entry and takes the 9.
        Assert.NotSame(a, save.GetUserPref("a", 9));
        Assert.Equal(9, save.GetUserPref("a", 0).value);

        var item = save.GetSaveData("I");
        Assert.Same(item, save.GetSaveData("I"));
        Assert.Equal(("I", false, true, true), (item.id, item.active, item.locked, item.noticeable));
        Assert.Same(save.GetUserLog("L"), save.GetUserLog("L"));
    }

    [Fact]
    public void User_log_counts_and_remembers_the_day_it_was_made()
    {
        var save = new Save();
        var log = save.GetUserLog("LIKE");
        Assert.Equal(("", 0), (log.logDate, log.logTimes));
        log.Log();
        // Log stores the entry's own today as logDate and adds one to the count.
        Assert.Equal((log.today, 1), (log.logDate, log.logTimes));

        // A day long past can't be mistaken for one filled in when the entry is created, so
        // finding it after the read proves that it came from the text.
        log.today = "01/02/2020";
        var back = new Save();
        GameSaveJson.FromJsonOverwrite(GameSaveJson.ToJson(save), back);
        Assert.Equal("01/02/2020", back.GetUserLog("LIKE").today);
    }

    [Fact]
    public void Load_empties_the_lists_and_keeps_the_order_for_the_next_save()
    {
        // Keys are added against alphabetical order, so sorting anywhere on the way would show.
        var save = new Save();
        save.GetUserPref("z", 1);
        save.GetUserPref("m", 2);
        save.GetSaveData("i2");
        save.GetSaveData("i1");
        save.GetUserLog("l");
        var json = GameSaveJson.ToJson(save);
        Assert.Equal(2, save.prefList!.Count); // lists stay filled after a save

        var back = new Save();
        GameSaveJson.FromJsonOverwrite(json, back);
        // After a read the entries live in the dictionaries and the lists are empty; the later
        // ToJson must still write them out, with the new key last.
        Assert.Empty(back.prefList!);
        Assert.Empty(back.itemList!);
        Assert.Empty(back.logList!);
        Assert.Equal(["z", "m"], back.prefDictionary.Keys);
        Assert.Equal(["i2", "i1"], back.itemDictionary.Keys);
        back.GetUserPref("a", 3);
        Assert.Equal(["z", "m", "a"], back.prefDictionary.Keys);
        Assert.Contains("""[{"key":"z","value":1},{"key":"m","value":2},{"key":"a","value":3}]""", GameSaveJson.ToJson(back));
    }

    /// <summary>
    /// The last argument is the number of prefs expected. Unknown keys are skipped with their whole
    /// value, such as an array holding an object, and the known keys beside them are still read.
    /// </summary>
    [Theory]
    [InlineData("""{"progress":"p"}""", "p", 0)]
    [InlineData("""{"prefList":[{"key":"k","value":4}],"extra":[1,{"a":2}]}""", "", 1)]
    [InlineData("""{"prefList":[{"key":"k","value":4,"unknown":"x"}]}""", "", 1)]
    [InlineData("""{}""", "", 0)]
    public void Unknown_keys_are_ignored_and_missing_lists_count_as_empty(string json, string progress, int prefs)
    {
        var save = new Save();
        GameSaveJson.FromJsonOverwrite(json, save);
        Assert.Equal(progress, save.progress);
        Assert.Equal(prefs, save.prefDictionary.Count);
        Assert.Empty(save.logDictionary);
        Assert.Empty(save.itemDictionary);
    }

    [Fact]
    public void Missing_keys_leave_fields_as_they_were()
    {
        var save = new Save();
        save.SaveProgress("kept");
        GameSaveJson.FromJsonOverwrite("""{"itemList":[{"id":"x","active":true}]}""", save);
        Assert.Equal("kept", save.progress);
        // The text gave only id and active, so locked and noticeable keep the true that a new item
        // starts with.
        var item = save.GetSaveData("x");
        Assert.Equal((true, true, true), (item.active, item.locked, item.noticeable));
    }

    /// <summary>
    /// Covers a repeated key in each of the three lists, values of the wrong kind, and numbers that
    /// don't fit: 1e39 is above the float maximum of about 3.4e38, and 1.5 is no whole count. The
    /// row with a valid progress before a bad prefList shows that nothing is applied until the
    /// whole text has passed.
    /// </summary>
    [Theory]
    [InlineData("""{"prefList":[{"key":"a","value":1},{"key":"a","value":2}]}""")]
    [InlineData("""{"itemList":[{"id":"a"},{"id":"a"}]}""")]
    [InlineData("""{"logList":[{"key":"a"},{"key":"a"}]}""")]
    [InlineData("""{"progress":5}""")]
    [InlineData("""{"progress":"p","prefList":{"key":"a"}}""")]
    [InlineData("""{"prefList":[{"key":"a","value":"1"}]}""")]
    [InlineData("""{"prefList":[{"key":"a","value":1e39}]}""")]
    [InlineData("""{"logList":[{"key":"a","logTimes":1.5}]}""")]
    [InlineData("""{"itemList":[{"id":"a","locked":0}]}""")]
    [InlineData("""[1,2]""")]
    public void Invalid_record_fails_as_a_whole_and_leaves_the_record_unchanged(string json)
    {
        var save = new Save();
        save.SaveProgress("before");
        save.GetUserPref("old", 1);
        Assert.Throws<InvalidDataException>(() => GameSaveJson.FromJsonOverwrite(json, save));
        Assert.Equal("before", save.progress);
        // The entry from before the read must still be there, and alone: neither cleared nor
        // joined by entries from the failed text.
        Assert.Equal(["old"], save.prefDictionary.Keys);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"progress":""")]
    [InlineData("")]
    public void Text_that_is_not_json_fails(string text)
    {
        var save = new Save();
        // ThrowsAny accepts subclasses, which is needed because System.Text.Json reports syntax
        // errors with a type derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => GameSaveJson.FromJsonOverwrite(text, save));
        Assert.Equal("", save.progress);
    }
}
