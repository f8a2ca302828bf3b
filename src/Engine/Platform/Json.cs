/*
 * Turns records into compact JSON and back by reflection. FieldsOf decides which fields count, and
 * writing, checking and reading all go by its list, so they agree on names and kinds. WriteRecord
 * and WriteValue call each other down the object tree. Reading walks the parsed document twice:
 * Check goes through it without touching the record, then ReadRecord and ReadValue set the fields.
 * Both passes convert scalars with TryScalar, so the second relies on what the first accepted. The
 * field cache is the only shared state and is used under its lock.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// JSON for plain records: public and [SerializeField] fields (base type first, each type in declaration
/// order), compact. Strings, bools, numbers (floats round-trip exactly), enums as ints, nested records and
/// lists or arrays of any of these. Fields of other kinds (engine objects, dictionaries, delegates) and
/// [NonSerialized] or readonly fields are left out.
/// </summary>
public static class Json
{
    const int MaxDepth = 64;

    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var ms = new MemoryStream();
        // The writer buffers, so it must be disposed before ms is read; otherwise the end of the
        // text would be missing.
        using (var w = new Utf8JsonWriter(ms))
            WriteRecord(w, record, 0);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Keys missing from the text keep what the parameterless constructor gave the new record.
    /// </summary>
    public static T FromJson<T>(string json)
    {
        var record = New(typeof(T)); // kept boxed so a struct record is filled in place
        FromJsonOverwrite(json, record);
        return (T)record;
    }

    /// <summary>
    /// Sets the record's fields from the keys present; unknown keys are ignored, missing ones leave their field.
    /// Malformed text or a value of the wrong kind throws <see cref="FormatException"/> with a one-line
    /// message before any field has changed.
    /// </summary>
    public static void FromJsonOverwrite(string json, object record)
    {
        // A struct arrives here boxed and only that box is filled, so the caller must hold on to
        // the box, as FromJson does.
        ArgumentNullException.ThrowIfNull(record);
        JsonDocument doc;
        try { doc = JsonText.Parse(json ?? throw new FormatException("JSON text is missing")); }
        catch (JsonException e) { throw new FormatException("JSON is malformed: " + OneLine(e.Message)); } // a lone surrogate too
        using (doc)
        {
            // A root of null has to stop here: Check lets null pass for a class, and the property
            // look-ups in ReadRecord throw on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"JSON for {record.GetType().Name} must be an object, not {doc.RootElement.ValueKind}");
            Check(doc.RootElement, record.GetType(), "");
            ReadRecord(doc.RootElement, record);
        }
    }

    // ---- fields

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    static FieldInfo[] FieldsOf(Type type)
    {
        // Callers on several threads may meet here, and a Dictionary does not stand concurrent
        // writes. The cached array itself is handed out, so callers must not change it.
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            // Inserting at the front puts the base type first.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
            var list = new List<FieldInfo>();
            // Each type is asked for its own fields only, because reflection does not return a
            // base type's private fields through a derived type. The sort is there because
            // GetFields promises no order.
            foreach (var t in chain)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                             .OrderBy(f => f.MetadataToken))
                {
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    // An auto-property's backing field is private, so it is left out unless it
                    // carries the attribute itself.
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), false)) continue;
                    if (!Supported(f.FieldType)) continue;
                    // The hiding field goes to the end of the list: a base with x and y under a
                    // type with its own x gives y, x. A hiding field skipped above leaves the base
                    // one in place.
                    list.RemoveAll(x => x.Name == f.Name); // a field hiding a base one takes its key
                    list.Add(f);
                }
            cached = list.ToArray();
            fieldCache[type] = cached;
            return cached;
        }
    }

    static bool IsScalar(Type t) => t.IsEnum || t == typeof(string) || t == typeof(bool) || IsNumber(t);

    /// <summary>
    /// GetTypeCode answers an enum's underlying type, so this is true for enums too; code that
    /// treats them differently must test for an enum first.
    /// </summary>
    static bool IsNumber(Type t) => Type.GetTypeCode(t) is TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16
        or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 or TypeCode.Single or TypeCode.Double or TypeCode.Decimal;

    /// <summary>
    /// Only one-dimensional arrays and List itself count. Other collections answer null here and
    /// are then refused by IsRecord as enumerable.
    /// </summary>
    static Type? ElementOf(Type t) =>
        t.IsArray && t.GetArrayRank() == 1 ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
        : null;

    /// <summary>
    /// A class needs a parameterless constructor, of any visibility, because New creates it while
    /// reading. Nullable values such as int? are refused.
    /// </summary>
    static bool IsRecord(Type t) =>
        !t.IsAbstract && !t.IsInterface && Nullable.GetUnderlyingType(t) is null && !t.IsPointer && !t.IsPrimitive && t != typeof(object)
        && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t)
        && (t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    /// <summary>
    /// A list of lists is refused: int[] passes, but int[][] has the element int[], which has an
    /// element type of its own. A record's own fields are not looked at here, so a type that refers
    /// to itself does not recurse.
    /// </summary>
    static bool Supported(Type t) => IsScalar(t) || (ElementOf(t) is { } e ? Supported(e) && ElementOf(e) is null : IsRecord(t));

    static object New(Type t) => Activator.CreateInstance(t, nonPublic: true)!;

    // ---- writing

    static void WriteRecord(Utf8JsonWriter w, object record, int depth)
    {
        // A record in a field adds one level and a record in a list adds two, one for the item and
        // one for the record. A record that holds itself in a field therefore throws at depth 65.
        if (depth > MaxDepth) throw new InvalidOperationException($"[Json] {record.GetType().Name} nests deeper than {MaxDepth} levels (a record that contains itself?)");
        w.WriteStartObject();
        foreach (var f in FieldsOf(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(record), f.FieldType, depth);
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, object? v, Type t, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            // Floats are formatted before they widen to double: 0.1f gives 0.1, while the widened
            // value would give 0.10000000149011612.
            case float f: WriteFloat(w, f, f.ToString("R", CultureInfo.InvariantCulture)); return;
            case double d: WriteFloat(w, d, d.ToString("R", CultureInfo.InvariantCulture)); return;
            // Must stay ahead of the IsNumber test, which also accepts enums and would write the
            // member's name as raw text.
            case Enum e: w.WriteRawValue(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); return;
        }
        if (IsNumber(t)) { w.WriteRawValue(Convert.ToString(v, CultureInfo.InvariantCulture)!); return; }
        if (ElementOf(t) is { } et)
        {
            w.WriteStartArray();
            foreach (var item in (IEnumerable)v) WriteValue(w, item, et, depth + 1);
            w.WriteEndArray();
            return;
        }
        WriteRecord(w, v, depth + 1);
    }

    /// <summary>JSON has no NaN or infinities: they go as the strings "NaN", "Infinity", "-Infinity".</summary>
    static void WriteFloat(Utf8JsonWriter w, double value, string text)
    {
        if (double.IsFinite(value)) w.WriteRawValue(text);
        else w.WriteStringValue(text);
    }

    // ---- reading: Check validates the whole text first, so a bad value never leaves a record half set

    static void Check(JsonElement e, Type t, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A value type cannot hold null, so null is refused for an int or a struct, also as a
            // list item.
            if (t.IsValueType) throw Bad(path, t, e);
            return;
        }
        if (IsScalar(t)) { if (!TryScalar(e, t, out _)) throw Bad(path, t, e); return; }
        if (ElementOf(t) is { } et)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Bad(path, t, e);
            int i = 0;
            // The path grows on the way down, so a bad name in the third item is reported as
            // items[2].name.
            foreach (var item in e.EnumerateArray()) Check(item, et, $"{path}[{i++}]");
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) throw Bad(path, t, e);
        foreach (var f in FieldsOf(t))
            if (e.TryGetProperty(f.Name, out var value)) Check(value, f.FieldType, path.Length == 0 ? f.Name : path + "." + f.Name);
    }

    static FormatException Bad(string path, Type t, JsonElement e) =>
        new($"JSON field '{(path.Length == 0 ? "(root)" : path)}' should be {Describe(t)}, not {e.ValueKind.ToString().ToLowerInvariant()} {OneLine(Abbreviate(e.GetRawText()))}");

    static string Describe(Type t) =>
        t == typeof(string) ? "a string" : t == typeof(bool) ? "true or false" : t.IsEnum ? $"an integer ({t.Name})"
        : IsNumber(t) ? $"a number that fits {t.Name}" : ElementOf(t) is not null ? "an array" : $"an object ({t.Name})";

    static void ReadRecord(JsonElement e, object record)
    {
        // For a nested struct GetValue answers a boxed copy; ReadValue fills that copy and
        // SetValue stores it back.
        foreach (var f in FieldsOf(record.GetType()))
            if (e.TryGetProperty(f.Name, out var value)) f.SetValue(record, ReadValue(value, f.FieldType, f.GetValue(record)));
    }

    static object? ReadValue(JsonElement e, Type t, object? existing)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        // The answer can be ignored because Check has already accepted this value.
        if (IsScalar(t)) { TryScalar(e, t, out var v); return v; }
        if (ElementOf(t) is { } et)
        {
            // Lists are replaced whole, not merged: items get no existing value, so each record in
            // them starts from its constructor.
            var items = e.EnumerateArray().Select(item => ReadValue(item, et, null)).ToList();
            if (t.IsArray)
            {
                var arr = Array.CreateInstance(et, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                return arr;
            }
            var list = (IList)New(t);
            foreach (var item in items) list.Add(item);
            return list;
        }
        // a nested record present in the text is overwritten in place, so its missing keys keep their values too
        var record = existing ?? New(t);
        ReadRecord(e, record);
        return record;
    }

    static bool TryScalar(JsonElement e, Type t, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(string)) { if (e.ValueKind != JsonValueKind.String) return false; value = e.GetString(); return true; }
        if (t == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = e.GetBoolean();
            return true;
        }
        if (t == typeof(float) || t == typeof(double))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                // only the names of the non-finite values are taken from strings
                if (!double.TryParse(e.GetString(), NumberStyles.Float, inv, out var special) || double.IsFinite(special)) return false;
                // The cast to object keeps the two branches apart; without it the float would
                // widen, and a boxed double cannot be set into a float field.
                value = t == typeof(double) ? (object)special : (float)special;
                return true;
            }
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
            if (t == typeof(double)) { value = d; return true; }
            // parsed from the text itself so the shortest round-trip form comes back bit for bit
            var f = float.Parse(e.GetRawText(), NumberStyles.Float, inv);
            // A number can fit double but not float: 1e39 parses to infinity here and is refused.
            if (!float.IsFinite(f)) return false;
            value = f;
            return true;
        }
        if (e.ValueKind != JsonValueKind.Number) return false;
        var target = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
        if (target == typeof(decimal)) { if (!e.TryGetDecimal(out var m)) return false; value = m; return true; }
        // Taken apart from the other integers because values above long.MaxValue would fail
        // TryGetInt64.
        if (target == typeof(ulong)) { if (!e.TryGetUInt64(out var u)) return false; value = t.IsEnum ? Enum.ToObject(t, u) : u; return true; }
        if (!e.TryGetInt64(out var n)) return false;
        // ChangeType checks the range, so 300 for a byte overflows and is refused. An enum accepts
        // any number its underlying type holds, named or not.
        try { value = t.IsEnum ? Enum.ToObject(t, Convert.ChangeType(n, target, inv)) : Convert.ChangeType(n, target, inv); }
        catch (OverflowException) { return false; }
        return true;
    }

    static string Abbreviate(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>
    /// Raw JSON quoted in a message may span lines, and the FormatException messages must stay on
    /// one.
    /// </summary>
    static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
