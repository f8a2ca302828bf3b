/*
 * Turns a GameSave into JSON text and back. Writing first refreshes the record's lists from its
 * dictionaries, then emits them field by field. Reading fills a second GameSave, rebuilds the
 * dictionaries there and hands everything to the caller's record as the last step. The small
 * readers check a value's JSON kind before using it and throw InvalidDataException naming the part
 * that does not fit.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Zelkova.GameSave;

/// <summary>
/// The record's compact JSON: {"progress":..,"logList":[..],"prefList":[..],"itemList":[..]}, every object's
/// keys in a fixed order. Written by hand so that order never depends on a serializer.
/// </summary>
public static class GameSaveJson
{
    // The text goes into a file, never into a page, so non-ASCII characters are written as they are.
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Runs the record's before-serialise step, then writes it.</summary>
    public static string ToJson(GameSave save)
    {
        // The lists are a snapshot of the dictionaries; without this call the loops below would
        // miss whatever changed since the last one.
        save.OnBeforeSerialize();
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so this inner block must close before
        // the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("progress", save.progress);
            w.WriteStartArray("logList");
            foreach (var log in save.logList ?? [])
            {
                w.WriteStartObject();
                w.WriteString("key", log.key);
                w.WriteString("logDate", log.logDate);
                w.WriteNumber("logTimes", log.logTimes);
                w.WriteString("today", log.today);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("prefList");
            foreach (var pref in save.prefList ?? [])
            {
                w.WriteStartObject();
                w.WriteString("key", pref.key);
                // WriteNumber throws on NaN and infinity, so a preference must be finite to be
                // saved; ReadPref holds to the same rule.
                w.WriteNumber("value", pref.value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("itemList");
            foreach (var item in save.itemList ?? [])
            {
                w.WriteStartObject();
                w.WriteString("id", item.id);
                w.WriteBoolean("active", item.active);
                w.WriteBoolean("locked", item.locked);
                w.WriteBoolean("noticeable", item.noticeable);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which may be longer than the text, so the
        // length limits what is decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads JSON into the record, then runs its after-deserialise step. Unknown keys are ignored, missing keys
    /// leave their field. Throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> on a text
    /// that is not such a record, and then leaves the record exactly as it was.
    /// </summary>
    public static void FromJsonOverwrite(string json, GameSave save)
    {
        using var doc = JsonText.Parse(json);
        var root = Expect(doc.RootElement, JsonValueKind.Object, "the save");
        // A throw part-way hits only this scratch record. The list references are shared with the
        // caller's record, but the steps below replace lists and never edit them.
        var read = new GameSave { progress = save.progress, logList = save.logList, prefList = save.prefList, itemList = save.itemList };
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals("progress")) read.progress = Text(p.Value, "progress");
            else if (p.NameEquals("logList")) read.logList = Records(p.Value, "logList", ReadLog);
            else if (p.NameEquals("prefList")) read.prefList = Records(p.Value, "prefList", ReadPref);
            else if (p.NameEquals("itemList")) read.itemList = Records(p.Value, "itemList", ReadItem);
        }
        // A key held twice throws here, so this has to come before TakeFrom.
        read.OnAfterDeserialize();
        save.TakeFrom(read);
    }

    /// <summary>
    /// The kind is tested before TryGetInt32 because that call throws InvalidOperationException on
    /// a non-number. For a number it returns false when the value does not fit, as with 1.5 or
    /// 3000000000, and the entry is refused.
    /// </summary>
    static UserLog ReadLog(JsonElement e)
    {
        var log = new UserLog("");
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("key")) log.key = Text(p.Value, "logList key");
            else if (p.NameEquals("logDate")) log.logDate = Text(p.Value, "logDate");
            else if (p.NameEquals("today")) log.today = Text(p.Value, "today");
            else if (p.NameEquals("logTimes")
                     && (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out log.logTimes)))
                throw new InvalidDataException("logTimes is not a 32-bit integer");
        }
        return log;
    }

    /// <summary>
    /// The IsFinite test catches numbers too large for a float: 1e40 is valid JSON but reads as
    /// infinity.
    /// </summary>
    static UserPref ReadPref(JsonElement e)
    {
        var pref = new UserPref("", 0);
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("key")) pref.key = Text(p.Value, "prefList key");
            else if (p.NameEquals("value")
                     && (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out pref.value) || !float.IsFinite(pref.value)))
                throw new InvalidDataException("a preference value is not a 32-bit number");
        }
        return pref;
    }

    /// <summary>
    /// Absent flags keep ItemSave's defaults, so an entry with only an id reads as inactive, locked
    /// and noticeable.
    /// </summary>
    static ItemSave ReadItem(JsonElement e)
    {
        var item = new ItemSave("");
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("id")) item.id = Text(p.Value, "item id");
            else if (p.NameEquals("active")) item.active = Flag(p.Value, "active");
            else if (p.NameEquals("locked")) item.locked = Flag(p.Value, "locked");
            else if (p.NameEquals("noticeable")) item.noticeable = Flag(p.Value, "noticeable");
        }
        return item;
    }

    /// <summary>
    /// Each element is proved to be an object before it reaches the reader, which is why the
    /// readers enumerate without a check. An empty array gives an empty list; a JSON null is
    /// refused.
    /// </summary>
    static List<T> Records<T>(JsonElement e, string what, Func<JsonElement, T> read)
    {
        var list = new List<T>();
        foreach (var element in Expect(e, JsonValueKind.Array, what).EnumerateArray())
            list.Add(read(Expect(element, JsonValueKind.Object, what + " entry")));
        return list;
    }

    /// <summary>
    /// JSON null has a kind of its own and is refused, so GetString cannot return null here.
    /// </summary>
    static string Text(JsonElement e, string what) => Expect(e, JsonValueKind.String, what).GetString()!;

    /// <summary>
    /// True and false are two separate kinds, so Expect, which takes one, does not serve; 1 or
    /// "true" throws.
    /// </summary>
    static bool Flag(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"{what} is not true or false"),
    };

    /// <summary>
    /// A null where a list belongs gives "logList is Null, not Array".
    /// </summary>
    static JsonElement Expect(JsonElement e, JsonValueKind kind, string what) =>
        e.ValueKind == kind ? e : throw new InvalidDataException($"{what} is {e.ValueKind}, not {kind}");
}
