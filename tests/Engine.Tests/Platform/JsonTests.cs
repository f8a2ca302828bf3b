/*
 * Pins down the JSON text that records turn into and how text is read back into them. Sample fills
 * a Record with awkward values, which the tests send through ToJson and FromJson or partly
 * overwrite with FromJsonOverwrite. Further cases fix the exact output, the handling of non-finite
 * floats, the errors for bad text and the refusal of a record that contains itself.
 */
using Engine;

namespace Engine.Tests.Platform;

public class JsonTests
{
    /// <summary>
    /// Gold is 7 and not its position, 1, so the expected output shows that the enum's number is
    /// written.
    /// </summary>
    public enum Kind { None, Gold = 7 }

    public class Item
    {
        public string key = "";
        public float value;
    }

    public struct Point { public int x; public int y; }

    public class BaseRecord { public int version; }

    /// <summary>
    /// Mixes fields that are stored with fields that are not. Public fields and the private one
    /// marked SerializeField appear in the output; the plain private, NonSerialized, readonly and
    /// dictionary fields do not.
    /// </summary>
    public class Record : BaseRecord
    {
        public string title = "";
        public float ratio;
        public double precise;
        public bool on;
        public Kind kind;
        public long big;
        public List<Item> items = new();
        public Item[] extra = Array.Empty<Item>();
        public List<string> tags = new();
        public Item? nested;
        public Point at;
        [SerializeField] int secret;
        int runtimeOnly;
        [NonSerialized] public int skipped;
        public readonly int fixedValue = 3;
        public Dictionary<string, int> notARecord = new();

        /// <summary>
        /// These properties let the tests reach the private fields. They are not written to the
        /// JSON themselves.
        /// </summary>
        public int Secret { get => secret; set => secret = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
    }

    /// <summary>
    /// The values are chosen to break a careless writer: quotes, a newline and a non-ASCII letter
    /// in the title, the smallest and largest floats, a negative zero, and a long that would lose
    /// digits if it passed through a double.
    /// </summary>
    static Record Sample() => new()
    {
        version = 2,
        title = "Zelkova \"木\"\n",
        ratio = 1f / 3f,
        precise = 0.1,
        on = true,
        kind = Kind.Gold,
        big = long.MaxValue,
        items = { new Item { key = "a", value = 0.1f }, new Item { key = "b", value = float.MaxValue } },
        extra = new[] { new Item { key = "c", value = float.Epsilon } },
        tags = { "x", "y" },
        nested = new Item { key = "n", value = -0f },
        at = new Point { x = -4, y = 9 },
        Secret = 42,
        RuntimeOnly = 5,
        skipped = 6,
    };

    [Fact]
    public void A_record_round_trips_with_lists_nested_records_and_exact_floats()
    {
        var back = Json.FromJson<Record>(Json.ToJson(Sample()));
        Assert.Equal(2, back.version);
        Assert.Equal("Zelkova \"木\"\n", back.title);
        Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(back.ratio));
        Assert.Equal(0.1, back.precise);
        Assert.True(back.on);
        Assert.Equal(Kind.Gold, back.kind);
        Assert.Equal(long.MaxValue, back.big);
        Assert.Equal(new[] { ("a", 0.1f), ("b", float.MaxValue) }, back.items.Select(i => (i.key, i.value)));
        Assert.Equal(float.Epsilon, Assert.Single(back.extra).value);
        Assert.Equal(new[] { "x", "y" }, back.tags);
        // Negative zero equals zero in a plain comparison, so the sign has to be checked by
        // itself.
        Assert.True(float.IsNegative(back.nested!.value));
        Assert.Equal(new Point { x = -4, y = 9 }, back.at);
        Assert.Equal(42, back.Secret);
        // Sample set these two to 5 and 6. They come back as 0 because they are not stored and a
        // new Record starts them at zero.
        Assert.Equal(0, back.RuntimeOnly);
        Assert.Equal(0, back.skipped);
    }

    [Fact]
    public void Output_is_compact_with_base_fields_first_then_declaration_order()
    {
        var json = Json.ToJson(new Record { title = "t", ratio = 0.1f, kind = Kind.Gold, items = { new Item { key = "k", value = 2.5f } } });
        Assert.Equal(
            "{\"version\":0,\"title\":\"t\",\"ratio\":0.1,\"precise\":0,\"on\":false,\"kind\":7,\"big\":0," +
            "\"items\":[{\"key\":\"k\",\"value\":2.5}],\"extra\":[],\"tags\":[],\"nested\":null,\"at\":{\"x\":0,\"y\":0},\"secret\":0}",
            json);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_keys_leave_fields_even_in_nested_records()
    {
        var r = Sample();
        // Records inside the target are updated and not replaced: nested receives a value but
        // keeps its key "n", and at receives y = 1 but keeps x = -4. For the struct, this means
        // the changed value must be stored back into its field.
        Json.FromJsonOverwrite("{\"title\":\"new\",\"unknown\":{\"deep\":[1,2]},\"nested\":{\"value\":5},\"at\":{\"y\":1}}", r);
        Assert.Equal("new", r.title);
        Assert.Equal(1f / 3f, r.ratio);
        Assert.Equal(2, r.items.Count);
        Assert.Equal(("n", 5f), (r.nested!.key, r.nested.value));
        Assert.Equal(new Point { x = -4, y = 1 }, r.at);
        Assert.Equal(42, r.Secret);
    }

    [Fact]
    public void Non_finite_floats_travel_as_their_names()
    {
        // JSON has no number for NaN or infinity, so they are written as strings. Other strings
        // are still refused for a float, as the "0.5" row of the bad text shows.
        var json = Json.ToJson(new Item { key = "k", value = float.NaN });
        Assert.Equal("{\"key\":\"k\",\"value\":\"NaN\"}", json);
        Assert.True(float.IsNaN(Json.FromJson<Item>(json).value));
        Assert.Equal(float.NegativeInfinity, Json.FromJson<Item>("{\"value\":\"-Infinity\"}").value);
    }

    /// <summary>
    /// The second value is what the message must mention, down to a zero-based path such as
    /// items[1].key. The number rows go just beyond a type's range: 9999999999 is over int's
    /// 2147483647, and 1e39 is over float's limit of about 3.4e38. The row with a good title before
    /// a bad version shows that fields read earlier must not be kept either.
    /// </summary>
    [Theory]
    [InlineData("", "malformed")]
    [InlineData("{\"title\":", "malformed")]
    [InlineData("{\"title\":\"a\",}", "malformed")]
    [InlineData("[1]", "must be an object")]
    [InlineData("null", "must be an object")]
    [InlineData("{\"title\":\"ok\",\"version\":\"3\"}", "'version'")]
    [InlineData("{\"version\":1.5}", "'version'")]
    [InlineData("{\"version\":9999999999}", "'version'")]
    [InlineData("{\"ratio\":1e39}", "'ratio'")]
    [InlineData("{\"ratio\":\"0.5\"}", "'ratio'")]
    [InlineData("{\"on\":1}", "'on'")]
    [InlineData("{\"at\":null}", "'at'")]
    [InlineData("{\"items\":[{\"key\":\"a\"},{\"key\":3}]}", "'items[1].key'")]
    [InlineData("{\"tags\":\"x\"}", "'tags'")]
    public void Bad_text_throws_a_one_line_format_error_and_changes_nothing(string json, string mentions)
    {
        var r = Sample();
        // The record is compared through its own JSON, which covers every stored field at once.
        var before = Json.ToJson(r);
        var e = Assert.Throws<FormatException>(() => Json.FromJsonOverwrite(json, r));
        Assert.Contains(mentions, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, Json.ToJson(r));
    }

    public class Loop { public Loop? next; }

    [Fact]
    public void A_record_that_contains_itself_is_refused_instead_of_overflowing()
    {
        var l = new Loop();
        // Following next would never end, and a stack overflow kills the whole process instead of
        // raising something a test could catch.
        l.next = l;
        Assert.Throws<InvalidOperationException>(() => Json.ToJson(l));
    }
}
