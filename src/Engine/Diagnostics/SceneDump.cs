// Writes the scene state as JSON: every object of every live scene with its path, tag, layer,
// active flag, world pose and each component's public values of simple type, the mixer's group
// volumes and the quality level. Tools and tests compare dumps, so the output is deterministic
// (hierarchy order, declared member order).
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Diagnostics;

/// <summary>
/// Streams one JSON object straight to the output, without building a model in memory first. Write
/// emits the global values, then hands each live scene's root entities to WriteTree, which recurses
/// through the children. For each component, WriteTree takes the member list from MembersOf and
/// passes each member to WriteMember, which picks the JSON form by the value's runtime type. Start
/// and end calls must stay paired along this path, since nested methods write into whatever object
/// or array their caller has open. MemberCache is the state kept between dumps, so reflection over
/// a component type is not repeated for each instance.
/// </summary>
public static class SceneDump
{
    static readonly ConcurrentDictionary<Type, MemberInfo[]> MemberCache = new();

    /// <summary>
    /// Groups appear in the dump in this order; a mixer group not named here is left out.
    /// </summary>
    static readonly string[] MixerGroups = ["Master", "Music", "SFX", "UI"];

    /// <summary>Writes the dump; store holds the key-value store's entries (or null when there is none).</summary>
    public static void Write(Stream output, IEnumerable<KeyValuePair<string, object>>? store)
    {
        // Disposing the writer at the end of the method flushes its buffered text. It does not
        // close the stream, which stays the caller's to close.
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", Time.FrameCount);
        WriteFloat(w, "time", Time.TimeSinceStart);
        WriteFloat(w, "realtime", Time.RealtimeSinceStartup);
        WriteFloat(w, "timeScale", Time.TimeScale);
        var active = SceneManager.ActiveScene;
        w.WriteStartObject("scene");
        w.WriteNumber("index", active.Index);
        w.WriteString("name", active.Name);
        w.WriteEndObject();

        // What is heard (no sound card is needed to read it) and how the picture is drawn.
        w.WriteStartObject("mixer");
        foreach (var group in MixerGroups)
        {
            AudioMixer.Main.GetFloat(group, out float db);
            WriteFloat(w, group, db);
        }
        w.WriteEndObject();
        w.WriteNumber("quality", QualitySettings.GetQualityLevel());

        w.WriteStartArray("objects");
        // One list serves all the scenes, which relies on GetRootEntities replacing its contents:
        // if it appended, earlier scenes' roots would be written again.
        var roots = new List<Entity>();
        foreach (var scene in EngineRuntime.Current.LiveScenes)
        {
            scene.GetRootEntities(roots);
            foreach (var root in roots) WriteTree(w, root);
        }
        w.WriteEndArray();

        // Written even when store is null, as an empty object, so the dump keeps the same shape.
        w.WriteStartObject("store");
        if (store is not null)
        {
            foreach (var (key, value) in store)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f: WriteFloat(w, key, f); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static void WriteTree(Utf8JsonWriter w, Entity e)
    {
        // Returning here skips the children too, so nothing below a dead entity is dumped.
        if (!EngineObject.IsAlive(e)) return;
        var t = e.Transform;
        w.WriteStartObject();
        w.WriteString("path", t.GetPath());
        w.WriteString("tag", e.Tag);
        w.WriteNumber("layer", e.Layer);
        w.WriteBoolean("active", e.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", e.ActiveInHierarchy);
        WriteVector(w, "position", t.Position);
        WriteVector(w, "euler", t.EulerAngles);
        w.WriteStartArray("components");
        foreach (var c in e.Components)
        {
            // The transform's pose and path are already written on the object itself.
            if (c is Transform || !EngineObject.IsAlive(c)) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            // A component that is not a Behaviour has no Enabled flag and is reported as enabled.
            w.WriteBoolean("enabled", c is not Behaviour b || b.Enabled);
            w.WriteStartObject("fields");
            foreach (var member in MembersOf(c.GetType())) WriteMember(w, c, member);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        // The object is closed before its children are written, so "objects" is a flat list with
        // parents ahead of their children; the path shows the nesting.
        for (int i = 0; i < t.ChildCount; i++) WriteTree(w, t.GetChild(i).Entity);
    }

    static MemberInfo[] MembersOf(Type type) => MemberCache.GetOrAdd(type, static t =>
    {
        var members = new List<MemberInfo>();
        var chain = new List<Type>();
        // The walk stops at the engine's base types, leaving out the members they declare. For C :
        // B : Component it collects C, B, and the reversal below makes that B, C, so base members
        // come first.
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(Behaviour) && c != typeof(EngineObject); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        foreach (var c in chain)
        {
            // DeclaredOnly matters because each level of the chain is visited in turn; without it
            // inherited members would be listed again at the derived levels.
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (IsSimple(f.FieldType)) members.Add(f);
            // Indexers need arguments and are skipped, as are properties without a public getter.
            foreach (var p in c.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && IsSimple(p.PropertyType)) members.Add(p);
        }
        return members.ToArray();
    });

    /// <summary>
    /// Collections, nullable values and other structs are refused. References to engine objects
    /// pass because WriteMember writes only their path or name and never descends into them, so
    /// cycles cannot arise.
    /// </summary>
    static bool IsSimple(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3) ||
        type == typeof(Vector4) || type == typeof(Quaternion) || typeof(EngineObject).IsAssignableFrom(type);

    static void WriteMember(Utf8JsonWriter w, Component c, MemberInfo member)
    {
        object? value;
        try
        {
            // Reading a property runs its getter; reflection wraps what the getter throws in
            // TargetInvocationException, hence the catch.
            value = member is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)member).GetValue(c);
        }
        catch (TargetInvocationException)
        {
            return; // a property that cannot be read in this state is left out
        }
        string name = member.Name;
        switch (value)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, s); break;
            case Enum en: w.WriteString(name, en.ToString()); break;
            case float fl: WriteFloat(w, name, fl); break;
            // Narrowed to share the float rounding; a double beyond float's range, such as 1e300,
            // becomes infinity and is written as null.
            case double d: WriteFloat(w, name, (float)d); break;
            case int i: w.WriteNumber(name, i); break;
            case long l: w.WriteNumber(name, l); break;
            case uint u: w.WriteNumber(name, u); break;
            case ulong ul: w.WriteNumber(name, ul); break;
            case short sh: w.WriteNumber(name, sh); break;
            case ushort us: w.WriteNumber(name, us); break;
            case byte by: w.WriteNumber(name, by); break;
            case sbyte sb: w.WriteNumber(name, sb); break;
            case char ch: w.WriteString(name, ch.ToString()); break;
            case Vector2 v2: WriteArray(w, name, v2.X, v2.Y); break;
            case Vector3 v3: WriteVector(w, name, v3); break;
            case Vector4 v4: WriteArray(w, name, v4.X, v4.Y, v4.Z, v4.W); break;
            case Quaternion q: WriteArray(w, name, q.X, q.Y, q.Z, q.W); break;
            case EngineObject o:
                // A reference to a destroyed object reads the same as an empty one.
                if (!EngineObject.IsAlive(o)) w.WriteNull(name);
                else w.WriteString(name, o switch { Entity e => e.Transform.GetPath(), Component comp => comp.Transform.GetPath(), _ => o.Name });
                break;
        }
    }

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v) => WriteArray(w, name, v.X, v.Y, v.Z);

    static void WriteArray(Utf8JsonWriter w, string name, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray(name);
        foreach (float v in values)
        {
            // JSON has no NaN or infinity and the writer throws on them, so null takes the slot
            // and later elements keep their positions. Rounding to four decimals hides tiny float
            // differences: 1.23456 becomes 1.2346, and 0.00004 becomes 0.
            if (float.IsFinite(v)) w.WriteNumberValue(MathF.Round(v, 4));
            else w.WriteNullValue();
        }
        w.WriteEndArray();
    }

    static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, MathF.Round(value, 4));
        else w.WriteNull(name);
    }
}
