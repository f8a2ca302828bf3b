using System.Text;

namespace Testing;

/// <summary>
/// A seeded generator of hostile inputs for the parsers of outside files and messages: JSON shaped like the
/// real thing (its own key names, nested values of every kind), with the faults files meet in the wild mixed
/// in: lone surrogate escapes, huge and non-finite numbers, nulls, deep nesting, truncation, junk and invalid
/// UTF-8 bytes. The same seed always gives the same cases, so a failing case is replayed by its seed and index.
/// </summary>
public sealed class FuzzInput
{
    readonly Random random;
    readonly string[] names;

    public FuzzInput(int seed, params string[] names)
    {
        random = new Random(seed);
        this.names = names;
    }

    public int Next(int n) => random.Next(n);
    bool Chance(int inN) => random.Next(inN) == 0;

    static readonly string[] Strings =
    [
        "", "a", "sim-alpha", "Step {0}/{1}", "Day {x} {", "{0:F0", "}{", "\\ud800", "\\udc00x", "\\ud83d\\ude00", "\\u0000",
        "第一关", "\\n\\t", "../../etc/passwd", "Infinity", "NaN", "-Infinity", "1e400", "true", "null", "\\\"", "%s%n",
        "https://a.example/x/icon.png", "https://a.example/.prefs.json.new", "C:\\\\x", "\\ud800\\ud800", "é\\u00e9",
    ];

    static readonly string[] Numbers =
    [
        "0", "-0", "1", "-1", "2.5", "1e400", "-1e400", "1e-400", "3.4028236e38", "2147483648", "-2147483649",
        "0.1", "60", "61", "99999999999999999999999", "1.0", "5e-324", "007", "1.", ".5", "+1", "NaN", "Infinity",
    ];

    /// <summary>A JSON value; near the top it prefers objects with the parser's own names.</summary>
    public string Value(int depth = 0)
    {
        int kind = depth > 6 ? random.Next(4) : random.Next(8);
        return kind switch
        {
            0 => "\"" + Strings[random.Next(Strings.Length)] + "\"",
            1 => Numbers[random.Next(Numbers.Length)],
            2 => Chance(2) ? "true" : "false",
            3 => Chance(3) ? "null" : "\"" + RandomText() + "\"",
            4 or 5 => Object(depth + 1),
            _ => Array(depth + 1),
        };
    }

    public string Object(int depth = 0)
    {
        var sb = new StringBuilder("{");
        int n = random.Next(depth == 0 ? 8 : 5);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(',');
            var name = names.Length > 0 && !Chance(6) ? names[random.Next(names.Length)] : Strings[random.Next(Strings.Length)];
            sb.Append('"').Append(name).Append("\":").Append(Value(depth));
        }
        return sb.Append('}').ToString();
    }

    string Array(int depth)
    {
        var sb = new StringBuilder("[");
        int n = random.Next(5);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(Chance(2) ? Object(depth) : Value(depth));
        }
        return sb.Append(']').ToString();
    }

    string RandomText()
    {
        var sb = new StringBuilder();
        int n = random.Next(12);
        for (int i = 0; i < n; i++)
        {
            char c = (char)random.Next(0x20, 0x3000);
            if (c is '"' or '\\' || char.IsSurrogate(c)) c = 'x';
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The bytes of a file: mostly well-formed JSON text, often damaged the ways files are.</summary>
    public byte[] File(string? shape = null)
    {
        var text = shape ?? Object();
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        switch (random.Next(10))
        {
            case 0: if (bytes.Count > 0) { int cut = random.Next(bytes.Count); bytes.RemoveRange(cut, bytes.Count - cut); } break;
            case 1: if (bytes.Count > 0) bytes.RemoveAt(random.Next(bytes.Count)); break;
            case 2: bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(0x80, 0x100)); break;
            case 3: if (bytes.Count > 0) bytes[random.Next(bytes.Count)] = (byte)random.Next(256); break;
            case 4: bytes.InsertRange(0, new byte[] { 0xEF, 0xBB, 0xBF }); break;
            case 5: bytes.InsertRange(0, Encoding.UTF8.GetBytes(new string('[', random.Next(60, 200)))); break;
        }
        return bytes.ToArray();
    }

    /// <summary>Command-line words: the real options and values, in any order and number, with junk among them.</summary>
    public string[] Words(string[] options, string[] values)
    {
        var words = new string[random.Next(7)];
        for (int i = 0; i < words.Length; i++)
            words[i] = random.Next(5) switch
            {
                0 or 1 => options[random.Next(options.Length)],
                2 => values[random.Next(values.Length)],
                3 => Numbers[random.Next(Numbers.Length)],
                _ => RandomText(),
            };
        return words;
    }

    /// <summary>The text a host might send with a message.</summary>
    public string Message() => random.Next(4) switch
    {
        0 => "",
        1 => RandomText(),
        2 => Object(),
        _ => Encoding.UTF8.GetString(File()),
    };

    public static string Show(byte[] bytes) => Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 200)));
}
