namespace Nighthouse.Engine.Input;

/// <summary>Key names as scripts write them: letters, digits, Space, Escape, Enter, arrows, F1 to F12.</summary>
public static class KeyNames
{
    /// <summary>The name a script writes for <paramref name="key"/>, which <see cref="TryParse"/> reads back.</summary>
    public static string NameOf(Key key) => key is >= Key.D0 and <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString();

    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.D0 + (name[0] - '0');
            return true;
        }

        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            key = Key.A + (char.ToUpperInvariant(name[0]) - 'A');
            return true;
        }

        return Enum.TryParse(name, ignoreCase: false, out key) && key != Key.None && !(name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1]));
    }
}
