/*
 * Builds a JSON snapshot of the world in memory and writes it to disk in one go. Write lays out
 * the top level and calls WriteTree for each root; WriteTree recurses through the children and
 * hands live components to WriteComponent. That method asks IsDumpable which members to include,
 * judging by their declared type, and WriteValue then picks the JSON form from the runtime value.
 * The two belong together: a type admitted by IsDumpable needs a fitting case in WriteValue.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.App.Automation;

/// <summary>
/// Writes the scene as JSON: the frame, the time, the time scale, the scene, every object
/// depth-first with its components' public fields, the class-wide fields of the game's component
/// types and the persistent store. Numbers, booleans, text, vectors and enums are written as
/// values, references as the path of the object they point at (or null).
/// </summary>
internal static class StateDump
{
    /// <summary>
    /// The file is touched only after the whole document has been built, so an exception while
    /// reading the world leaves an existing file as it was. A successful dump replaces it.
    /// </summary>
    public static void Write(World world, string path, IEnumerable<Assembly> gameAssemblies)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", world.Time.FrameCount);
            json.WriteNumber("time", Math.Round(world.Time.Elapsed, 6));
            json.WriteNumber("timeScale", world.Time.TimeScale);
            // With no active scene the name is null and is written as a JSON null.
            json.WriteString("scene", world.Scenes.Active?.Name);
            json.WriteStartArray("objects");
            foreach (var root in world.Roots)
            {
                WriteTree(json, world, root);
            }

            json.WriteEndArray();
            json.WriteStartObject("classFields");
            // Sorting by name with ordinal comparison keeps the order of types independent of
            // reflection and of the machine's culture. IsSubclassOf leaves out Component itself.
            foreach (var type in gameAssemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Component))).OrderBy(t => t.Name, StringComparer.Ordinal))
            {
                // Constants are skipped, but static readonly fields are written. IsDumpable is not
                // applied here, so a field of any other type ends in WriteValue's collection,
                // number or ToString cases.
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly).Where(f => !f.IsLiteral))
                {
                    json.WritePropertyName($"{type.Name}.{field.Name}");
                    WriteValue(json, field.GetValue(null));
                }
            }

            json.WriteEndObject();
            json.WriteStartObject("store");
            foreach (var (key, value) in world.Store.Entries)
            {
                json.WriteNumber(key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        File.WriteAllBytes(path, stream.ToArray());
    }

    /// <summary>
    /// An object that is no longer alive is left out together with everything below it. Inactive
    /// objects are still written and can be told apart by their two flags.
    /// </summary>
    private static void WriteTree(Utf8JsonWriter json, World world, SceneObject node)
    {
        if (!node.IsAlive)
        {
            return;
        }

        json.WriteStartObject();
        json.WriteString("path", node.Path);
        json.WriteBoolean("active", node.ActiveSelf);
        json.WriteBoolean("activeInScene", node.ActiveInScene);
        json.WriteString("tag", node.Tag);
        // A layer without a name is written as its number, in text form, so the property is a
        // string either way.
        json.WriteString("layer", world.Layers.NameOf(node.Layer) ?? node.Layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        json.WritePropertyName("position");
        WriteValue(json, node.Position);
        json.WritePropertyName("euler");
        WriteValue(json, EulerAngles.FromQuaternion(node.Rotation));
        json.WriteStartArray("components");
        foreach (var component in node.Components)
        {
            if (component.IsAlive)
            {
                WriteComponent(json, component);
            }
        }

        json.WriteEndArray();
        json.WriteEndObject();
        // The parent's JSON object is already closed, so children become its neighbours in one
        // flat array. If A holds B, B holds C, and D is the next root, the order is A, B, C, D;
        // the nesting shows only in each path.
        foreach (var child in node.Children)
        {
            WriteTree(json, world, child);
        }
    }

    private static void WriteComponent(Utf8JsonWriter json, Component component)
    {
        var type = component.GetType();
        json.WriteStartObject();
        json.WriteString("type", type.Name);
        json.WriteBoolean("enabled", component.Enabled);
        json.WriteStartObject("fields");
        // Engine components keep their settings in properties; those of the component's own kinds count too.
        foreach (var member in ComponentMember.Readable(type))
        {
            // Members declared on Component itself are left out. The test uses the declared type,
            // so a member declared as object is skipped even when it holds an int.
            if (member.Member.DeclaringType != typeof(Component) && IsDumpable(member.Type))
            {
                json.WritePropertyName(member.Name);
                WriteValue(json, member.Get(component));
            }
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Unwraps one array or List level and then one Nullable: int?[] leads to int and is accepted,
    /// while List&lt;int[]&gt; leads to int[] and is refused, as is a Dictionary.
    /// </summary>
    private static bool IsDumpable(Type type)
    {
        var element = type.IsArray ? type.GetElementType()! : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : type;
        var plain = Nullable.GetUnderlyingType(element) ?? element;
        return plain.IsPrimitive || plain.IsEnum || plain == typeof(string) || plain == typeof(decimal)
            || plain == typeof(Vector2) || plain == typeof(Vector3) || plain == typeof(Vector4) || plain == typeof(Quaternion)
            || typeof(SceneObject).IsAssignableFrom(plain) || typeof(Component).IsAssignableFrom(plain);
    }

    /// <summary>
    /// The order of the cases matters. A string is also an IEnumerable of characters, and enums,
    /// booleans and floats are also IConvertible, so their own cases must come before the general
    /// ones. A Nullable arrives boxed as its plain value or as null, so it needs no case.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case Enum e:
                json.WriteStringValue(e.ToString());
                break;
            case float f:
                WriteNumber(json, f);
                break;
            case double d:
                WriteNumber(json, d);
                break;
            case Vector2 v:
                WriteNumbers(json, v.X, v.Y);
                break;
            case Vector3 v:
                WriteNumbers(json, v.X, v.Y, v.Z);
                break;
            case Vector4 v:
                WriteNumbers(json, v.X, v.Y, v.Z, v.W);
                break;
            // Written as three Euler angles, the same form WriteTree uses for an object's
            // rotation, not as the four raw components.
            case Quaternion q:
                var euler = EulerAngles.FromQuaternion(q);
                WriteNumbers(json, euler.X, euler.Y, euler.Z);
                break;
            // A reference to an object that is no longer alive is written as null, just like one
            // that was never set.
            case SceneObject o:
                WritePath(json, o.IsAlive ? o.Path : null);
                break;
            // Only the owner's path is written, so two components on one object look the same when
            // referred to.
            case Component c:
                WritePath(json, c.IsAlive ? c.Owner.Path : null);
                break;
            case IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(json, item);
                }

                json.WriteEndArray();
                break;
            // Takes the number types without a case above, such as int, long and decimal. Decimal
            // holds each of the 64-bit integers exactly, where a double would lose digits.
            case IConvertible number:
                json.WriteNumberValue(number.ToDecimal(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WritePath(Utf8JsonWriter json, string? path)
    {
        if (path is null)
        {
            json.WriteNullValue();
        }
        else
        {
            json.WriteStringValue(path);
        }
    }

    private static void WriteNumbers(Utf8JsonWriter json, params float[] values)
    {
        json.WriteStartArray();
        foreach (var value in values)
        {
            WriteNumber(json, value);
        }

        json.WriteEndArray();
    }

    // JSON has no NaN or infinity; they are written as text so the dump stays readable.
    private static void WriteNumber(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value))
        {
            // Six decimals hide the noise of widening a float: 0.1f becomes 0.10000000149 as a
            // double and is written as 0.1.
            json.WriteNumberValue(Math.Round(value, 6));
        }
        else
        {
            json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
