/*
 * Converts one YAML node into a boxed value of a requested .NET type, keeping no state between
 * calls. Handles tells whether a type is covered, and Read picks the matching reader by comparing
 * the type. Numbers and truth values take their text through Plain, so quoting makes them fail,
 * while text, enum names and hex colours use the scalar's value whether quoted or not. A node that
 * does not suit the type ends in an exception built by the ValueSite, given the offending node.
 */
using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Mathematics;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Values written out in full in a scene file: text, truth values, numbers, enum names, vectors,
/// rotations as Euler degrees and RGBA colours. Numbers and truth values must be unquoted, so
/// that <c>"3"</c> written for a float is the fault it looks like.
/// </summary>
internal static class PlainValues
{
    /// <summary>
    /// Must stay in step with the branches of Read: a type accepted here without a branch there
    /// would end in the ArgumentException. The comparisons are exact, so a nullable number or enum
    /// is not covered.
    /// </summary>
    public static bool Handles(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(float) || type == typeof(double)
        || IsInteger(type) || type.IsEnum
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);

    public static object? Read(Type type, YamlNode node, ValueSite site)
    {
        if (type == typeof(string))
        {
            return ReadText(node, site);
        }

        if (type == typeof(bool))
        {
            return ReadBool(node, site);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            var number = ReadNumber(node, site);
            if (type == typeof(double))
            {
                return number;
            }

            // Narrowing a finite double beyond float range gives infinity, so 1e39 is refused
            // here. An infinity the file spells out, such as .inf, is already infinite as a double
            // and passes.
            if (float.IsInfinity((float)number) && !double.IsInfinity(number))
            {
                throw site.Fail(node, $"needs a number that fits a float, found {SceneYaml.Describe(node)}");
            }

            return (float)number;
        }

        if (IsInteger(type))
        {
            return ReadInteger(type, node, site);
        }

        if (type.IsEnum)
        {
            return ReadEnum(type, node, site);
        }

        if (type == typeof(Vector2))
        {
            var c = ReadNumbers(node, 2, site, nameof(Vector2));
            return new Vector2(c[0], c[1]);
        }

        if (type == typeof(Vector3))
        {
            return ReadVector3(node, site);
        }

        if (type == typeof(Vector4))
        {
            return ReadVector4(node, site);
        }

        if (type == typeof(Quaternion))
        {
            // A rotation is written as three angles, so a list of four quaternion components fails
            // the length check in ReadVector3.
            return EulerAngles.ToQuaternion(ReadVector3(node, site));
        }

        throw new ArgumentException($"{type} is not a plain value type.", nameof(type));
    }

    /// <summary>
    /// A YAML null gives null rather than a fault; ReadRequiredText builds on this and refuses both
    /// null and empty text.
    /// </summary>
    public static string? ReadText(YamlNode node, ValueSite site)
    {
        if (SceneYaml.IsNull(node))
        {
            return null;
        }

        return node is YamlScalarNode scalar ? scalar.Value ?? "" : throw site.Fail(node, $"needs text, found {SceneYaml.Describe(node)}");
    }

    /// <summary>Text that must be there: a name, a tag, a path.</summary>
    public static string ReadRequiredText(YamlNode node, ValueSite site) =>
        ReadText(node, site) is { Length: > 0 } text ? text : throw site.Fail(node, "needs text, found nothing");

    /// <summary>
    /// A quoted "true" or a list reaches the last arm, because Plain yields null for it.
    /// </summary>
    public static bool ReadBool(YamlNode node, ValueSite site) => Plain(node) switch
    {
        "true" or "True" or "TRUE" => true,
        "false" or "False" or "FALSE" => false,
        _ => throw site.Fail(node, $"needs true or false, found {SceneYaml.Describe(node)}"),
    };

    public static Vector3 ReadVector3(YamlNode node, ValueSite site)
    {
        var c = ReadNumbers(node, 3, site, nameof(Vector3));
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>Four numbers, or a colour written "#rrggbb" or "#rrggbbaa" (quoted, as '#' starts a YAML comment).</summary>
    private static Vector4 ReadVector4(YamlNode node, ValueSite site)
    {
        // The length is checked before parsing because TryParse would also take shorter hex such
        // as "fff". Text that fails either test drops through to the fault at the end.
        if (node is YamlScalarNode { Value: ['#', .. var hex] } && hex.Length is 6 or 8
            && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so they move up one byte and get an opaque one:
                // ff8000 becomes ff8000ff, which gives (1, 0.502, 0, 1) after the division by 255.
                bits = (bits << 8) | 0xff;
            }

            return new Vector4((bits >> 24) & 0xff, (bits >> 16) & 0xff, (bits >> 8) & 0xff, bits & 0xff) / 255f;
        }

        if (node is YamlSequenceNode)
        {
            var c = ReadNumbers(node, 4, site, nameof(Vector4));
            return new Vector4(c[0], c[1], c[2], c[3]);
        }

        // An unquoted #rrggbb is a comment to YAML and leaves a null node, hence the hint about
        // quotes.
        var hint = SceneYaml.IsNull(node) ? " (a colour in hex must be quoted: \"#rrggbb\")" : "";
        throw site.Fail(node, $"needs a list of 4 numbers or a colour \"#rrggbb\" or \"#rrggbbaa\", found {SceneYaml.Describe(node)}{hint}");
    }

    private static float[] ReadNumbers(YamlNode node, int count, ValueSite site, string typeName)
    {
        if (node is not YamlSequenceNode sequence || sequence.Children.Count != count)
        {
            throw site.Fail(node, $"needs a list of {count} numbers ({typeName}), found {SceneYaml.Describe(node)}");
        }

        var numbers = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Passing the element's own node and site makes a fault point at the bad number rather
            // than at the whole list.
            numbers[i] = (float)ReadNumber(sequence.Children[i], site.Element(i));
        }

        return numbers;
    }

    private static double ReadNumber(YamlNode node, ValueSite site)
    {
        var text = Plain(node);
        // YAML's infinities are matched by hand since the .NET parser does not know these
        // spellings. NaN marks text that did not parse, so a number that parses as NaN is refused
        // with it. The invariant culture keeps "1.5" the same under any system locale, and "1,000"
        // fails because thousands separators are not allowed.
        var number = text switch
        {
            ".inf" or ".Inf" or ".INF" or "+.inf" or "+.Inf" or "+.INF" => double.PositiveInfinity,
            "-.inf" or "-.Inf" or "-.INF" => double.NegativeInfinity,
            _ => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : double.NaN,
        };
        return double.IsNaN(number) ? throw site.Fail(node, $"needs a number, found {SceneYaml.Describe(node)}") : number;
    }

    private static object ReadInteger(Type type, YamlNode node, ValueSite site)
    {
        // Decimal holds the full range of both long and ulong exactly, so one parse serves all the
        // integer types. Only a leading sign is allowed: "3.0" and "1e3" are refused.
        if (!decimal.TryParse(Plain(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            throw site.Fail(node, $"needs a whole number, found {SceneYaml.Describe(node)}");
        }

        try
        {
            // The conversion returns the exact integer type boxed and throws when the value is out
            // of range, as with 300 for a byte or -1 for a uint.
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException error)
        {
            throw site.Fail(node, $"needs a whole number that fits {type.Name}, found {SceneYaml.Describe(node)}", error);
        }
    }

    private static object ReadEnum(Type type, YamlNode node, ValueSite site)
    {
        var names = Enum.GetNames(type);
        // The exact, case-sensitive name check comes first because Enum.Parse alone would also
        // accept numbers such as "2" and comma-separated names.
        if (node is YamlScalarNode { Value: { } name } && Array.IndexOf(names, name) >= 0)
        {
            return Enum.Parse(type, name);
        }

        throw site.Fail(node, $"needs one of {string.Join(", ", names)}; found {SceneYaml.Describe(node)}");
    }

    /// <summary>The text of an unquoted scalar; anything else yields null, which no number or truth value matches.</summary>
    private static string? Plain(YamlNode node) => node is YamlScalarNode scalar && SceneYaml.IsPlain(scalar) ? scalar.Value : null;

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);
}
