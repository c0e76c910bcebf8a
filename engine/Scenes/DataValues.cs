using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Mathematics;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Values written out in full in a data file: text, truth values, numbers, enum names, vectors,
/// rotations as Euler degrees and RGBA colours. Numbers and truth values must be unquoted, so
/// that <c>"3"</c> written for a float is the fault it looks like; truth values are written
/// <c>true</c> or <c>false</c> only, and every number is finite and fits its type.
/// </summary>
internal static class DataValues
{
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

        if (type == typeof(float))
        {
            return ReadFloat(node, site);
        }

        if (type == typeof(double))
        {
            return ReadNumber(node, site);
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
            var c = ReadFloats(node, site, 2);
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
            return EulerAngles.ToQuaternion(ReadVector3(node, site));
        }

        throw new ArgumentException($"{type} is not a plain value type.", nameof(type));
    }

    public static string? ReadText(YamlNode node, ValueSite site)
    {
        if (DataFile.IsNull(node))
        {
            return null;
        }

        return node is YamlScalarNode scalar ? scalar.Value ?? "" : throw site.Fail(node, $"needs text, found {DataFile.Describe(node)}");
    }

    /// <summary>Text that must be there: a name, a tag, a path.</summary>
    public static string ReadRequiredText(YamlNode node, ValueSite site) =>
        ReadText(node, site) is { Length: > 0 } text ? text : throw site.Fail(node, "needs text, found nothing");

    public static bool ReadBool(YamlNode node, ValueSite site) => Plain(node) switch
    {
        "true" => true,
        "false" => false,
        _ => throw site.Fail(node, $"needs true or false, found {DataFile.Describe(node)}"),
    };

    public static IList<YamlNode> ReadList(YamlNode node, ValueSite site) =>
        node is YamlSequenceNode sequence ? sequence.Children : throw site.Fail(node, $"needs a list, found {DataFile.Describe(node)}");

    /// <summary>A finite number that fits a float.</summary>
    public static float ReadFloat(YamlNode node, ValueSite site)
    {
        var number = (float)ReadNumber(node, site);
        return float.IsFinite(number) ? number : throw site.Fail(node, $"needs a number that fits a float, found {DataFile.Describe(node)}");
    }

    public static float ReadSeconds(YamlNode node, ValueSite site)
    {
        var seconds = ReadFloat(node, site);
        return seconds >= 0f ? seconds : throw site.Fail(node, $"needs 0 or more seconds, found {DataFile.Describe(node)}");
    }

    public static int ReadInt(YamlNode node, ValueSite site) => (int)ReadInteger(typeof(int), node, site);

    /// <summary>A list of numbers as long as one of <paramref name="counts"/>.</summary>
    public static float[] ReadFloats(YamlNode node, ValueSite site, params int[] counts)
    {
        if (node is not YamlSequenceNode sequence || Array.IndexOf(counts, sequence.Children.Count) < 0)
        {
            throw site.Fail(node, $"needs a list of {string.Join(" or ", counts)} numbers, found {DataFile.Describe(node)}");
        }

        var numbers = new float[sequence.Children.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = ReadFloat(sequence.Children[i], site.Element(i));
        }

        return numbers;
    }

    public static Vector3 ReadVector3(YamlNode node, ValueSite site)
    {
        var c = ReadFloats(node, site, 3);
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>Four numbers, or a colour written "#rrggbb" or "#rrggbbaa" (quoted, as '#' starts a YAML comment).</summary>
    private static Vector4 ReadVector4(YamlNode node, ValueSite site)
    {
        if (node is YamlScalarNode { Value: ['#', .. var hex] } && hex.Length is 6 or 8
            && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            if (hex.Length == 6)
            {
                bits = (bits << 8) | 0xff;
            }

            return new Vector4((bits >> 24) & 0xff, (bits >> 16) & 0xff, (bits >> 8) & 0xff, bits & 0xff) / 255f;
        }

        if (node is YamlSequenceNode)
        {
            var c = ReadFloats(node, site, 4);
            return new Vector4(c[0], c[1], c[2], c[3]);
        }

        var hint = DataFile.IsNull(node) ? " (a colour in hex must be quoted: \"#rrggbb\")" : "";
        throw site.Fail(node, $"needs a list of 4 numbers or a colour \"#rrggbb\" or \"#rrggbbaa\", found {DataFile.Describe(node)}{hint}");
    }

    /// <summary>A finite number; <c>.inf</c>, <c>.nan</c> and numbers too large for a double are refused.</summary>
    private static double ReadNumber(YamlNode node, ValueSite site)
    {
        var parsed = double.TryParse(Plain(node), NumberStyles.Float, CultureInfo.InvariantCulture, out var number);
        if (!parsed && !IsInfinity(node))
        {
            throw site.Fail(node, $"needs a number, found {DataFile.Describe(node)}");
        }

        return parsed && double.IsFinite(number) ? number : throw site.Fail(node, $"needs a finite number, found {DataFile.Describe(node)}");
    }

    /// <summary>YAML's own spelling of infinity and not-a-number, named in the fault rather than called text.</summary>
    private static bool IsInfinity(YamlNode node) =>
        Plain(node)?.TrimStart('+', '-').ToLowerInvariant() is ".inf" or ".nan";

    private static object ReadInteger(Type type, YamlNode node, ValueSite site)
    {
        if (!decimal.TryParse(Plain(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            throw site.Fail(node, $"needs a whole number, found {DataFile.Describe(node)}");
        }

        try
        {
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException error)
        {
            throw site.Fail(node, $"needs a whole number that fits {type.Name}, found {DataFile.Describe(node)}", error);
        }
    }

    private static object ReadEnum(Type type, YamlNode node, ValueSite site)
    {
        var names = Enum.GetNames(type);
        if (node is YamlScalarNode { Value: { } name } && Array.IndexOf(names, name) >= 0)
        {
            return Enum.Parse(type, name);
        }

        throw site.Fail(node, $"needs one of {string.Join(", ", names)}; found {DataFile.Describe(node)}");
    }

    /// <summary>The text of an unquoted scalar; anything else yields null, which no number or truth value matches.</summary>
    private static string? Plain(YamlNode node) => node is YamlScalarNode scalar && DataFile.IsPlain(scalar) ? scalar.Value : null;

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);
}
