/*
 * Copies a game object and everything below it in two passes. CopyTree builds the new objects,
 * transforms and components and records each source and its copy in a map. Instantiate then fills
 * the components' fields through CopyFields, where MapValue uses the finished map to swap
 * references to copied objects for their copies. FieldsOf selects the fields by reflection and
 * caches them per type. Life-cycle calls come last, once fields, position and rotation are in
 * place.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object tree. Scene data (public and [SerializeField] fields, lists and arrays of them,
/// [Serializable] records) is copied; references into the copied tree are re-pointed to the copy, other
/// references (assets, objects elsewhere) are shared. Run-time state starts as a fresh component has it.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keyed by the concrete type and shared by all copies; read and written under its own lock in
    /// FieldsOf.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly HashSet<Type> baseTypes = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Script) };

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("only objects and components can be instantiated");
        if (sourceGo.destroyed) throw new ArgumentException("cannot instantiate a destroyed object");

        // Compared by identity, because EngineObject's own equality treats any two destroyed
        // objects as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        // Under a parent, the GameObject constructor takes the template flag from that parent, so
        // a copy placed in a template stays one.
        if (parent is not null) copy = CopyTree(sourceGo, parent, map);
        else
        {
            // Building as a template keeps the half-made root out of any scene; it is marked live
            // and adopted once the whole tree exists.
            copy = Template.Build(() => CopyTree(sourceGo, null, map));
            MarkLive(copy);
            Game.Require().Scenes.AdoptRoot(copy);
        }
        copy.name = sourceGo.name + "(Clone)";
        // Runs only after the whole tree is mapped, so a component can refer to a sibling or child
        // that was created after it. Transforms already got their fields in CopyTree.
        foreach (var (from, to) in map)
            if (from is Component fc && fc is not Transform) CopyFields(fc, (Component)to, map);
        if (position is Vector3 p) copy.transform.position = p;
        if (rotation is Quaternion r) copy.transform.rotation = r;
        // Awake and OnEnable must find the copied data and the final placement, so nothing may be
        // set after this point.
        if (!copy.isTemplate) Lifecycle.ActivateTree(copy);

        // Answers the counterpart of what was passed in: the new root for an object, the matching
        // new component for a component.
        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)map[original];
    }

    static void MarkLive(GameObject go)
    {
        go.isTemplate = false;
        foreach (var c in go.transform.children) MarkLive(c.gameObject);
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, src.transform is RectTransform, parent)
        {
            tag = src.tag,
            layer = src.layer,
        };
        // Written to the field, not through SetActive, so no life-cycle call goes out during the
        // build.
        go.selfActive = src.selfActive;
        map[src] = go;
        map[src.transform] = go.transform;
        CopyFields(src.transform, go.transform, map);
        go.transform.version++; // fields written behind the setters' backs
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // The parameterless constructor runs, which gives run-time fields their fresh values.
            // AddComponent is bypassed because it would report the component to Lifecycle before
            // its data is copied.
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.Attach(go);
            go.components.Add(nc);
            map[c] = nc;
        }
        foreach (var child in src.transform.children) CopyTree(child.gameObject, go.transform, map);
        return go;
    }

    static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, MapValue(f.GetValue(from), map));
    }

    /// <summary>
    /// Elements of arrays and lists pass through here again: an array holding a child of the source
    /// and an outside object becomes a new array holding the child's copy and the same outside
    /// object.
    /// </summary>
    static object? MapValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(MapValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(MapValue(item, map));
                return copy;
            }
        }
        var t = v.GetType();
        // A struct is taken whole; its fields are not visited one by one.
        if (t.IsValueType) return v;
        // The map holds only engine objects, so a record referred to by two fields becomes two
        // separate copies.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t))
        {
            var copy = Activator.CreateInstance(t, nonPublic: true) ?? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
            CopyFields(v, copy, map);
            return copy;
        }
        return v;
    }

    /// <summary>The fields that count as scene data on a type, base types included.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection does not list a base type's private fields on the derived type, so each
            // level is asked for its own.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                // Behaviour is let through for its [SerializeField] isEnabled, so a disabled
                // component yields a disabled copy; awoken and enableCalled are not marked and
                // start false.
                if (baseTypes.Contains(t) && t != typeof(Behaviour)) continue;
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    bool data = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
                    if (!data) continue;
                    // Judged by the declared type, not by the value held. A field refused here
                    // keeps what the constructor gave it.
                    if (!IsDataType(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            cached = list.ToArray();
            fieldCache[type] = cached;
            return cached;
        }
    }

    /// <summary>
    /// Arrays and lists count when their elements do: List&lt;int[]&gt; leads to int[], then to
    /// int, which is a value type, so the field is copied.
    /// </summary>
    static bool IsDataType(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsDataType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsDataType(t.GetGenericArguments()[0]);
        if (t.IsDefined(typeof(SerializableAttribute), false)) return true;
        // assets shared by reference: sprites, materials, clips, fonts and other engine resources
        return typeof(IAsset).IsAssignableFrom(t);
    }
}

/// <summary>A resource that components share by reference (sprites, materials, clips, fonts).</summary>
public interface IAsset { }
