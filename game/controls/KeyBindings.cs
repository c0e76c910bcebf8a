using Nighthouse.Engine.Input;

namespace Nighthouse.Game.Controls;

/// <summary>
/// Two keys for each <see cref="ControlAction"/> (<see cref="Key.None"/> for an empty slot). Keys
/// are physical key positions, named after the US layout, so the defaults sit under the same
/// fingers on any keyboard layout. A key does one thing: binding a key that another action
/// holds, or one of the keys the game keeps for itself, is refused.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    public const int SlotsPerAction = 2;

    /// <summary>The keys no action may take: the quick use, and the window's own overlay, full-screen and screenshot keys.</summary>
    public static readonly IReadOnlyList<Key> ReservedKeys = [Key.B, Key.F3, Key.F11, Key.F12];

    private readonly Key[] keys;

    private KeyBindings(Key[] keys) => this.keys = keys;

    public static KeyBindings Defaults { get; } = new(
    [
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.E, Key.None,
        Key.F, Key.None,
        Key.Space, Key.None,
        Key.Escape, Key.None,
        Key.LeftShift, Key.None,
        Key.C, Key.None,
    ]);

    public Key KeyOf(ControlAction action, int slot) => keys[Index(action, slot)];

    /// <summary>Whether either of the action's keys went down this frame.</summary>
    public bool WentDown(InputState input, ControlAction action) => Any(input, action, KeyPhase.WentDown);

    /// <summary>Whether either of the action's keys is held.</summary>
    public bool IsHeld(InputState input, ControlAction action) => Any(input, action, KeyPhase.Held);

    /// <summary>Whether either of the action's keys came up this frame.</summary>
    public bool WentUp(InputState input, ControlAction action) => Any(input, action, KeyPhase.WentUp);

    /// <summary>The action that holds <paramref name="key"/>, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        var index = key == Key.None ? -1 : Array.IndexOf(keys, key);
        return index < 0 ? null : (ControlAction)(index / SlotsPerAction);
    }

    /// <summary>
    /// These bindings with <paramref name="key"/> in the action's slot, or null with the reason
    /// (in the player's words) when the key is taken. <see cref="Key.None"/> empties the slot;
    /// the key already in that slot may be given again.
    /// </summary>
    public KeyBindings? With(ControlAction action, int slot, Key key, out string? refusal)
    {
        refusal = null;
        if (ReservedKeys.Contains(key))
        {
            refusal = $"{KeyNames.NameOf(key)} 键由游戏保留，不能绑定";
            return null;
        }

        if (ActionOf(key) is { } holder && KeyOf(action, slot) != key)
        {
            refusal = $"{KeyNames.NameOf(key)} 键已用于「{ControlNames.Of(holder)}」";
            return null;
        }

        var changed = (Key[])keys.Clone();
        changed[Index(action, slot)] = key;
        return new KeyBindings(changed);
    }

    /// <summary>These bindings with the action's two keys replaced as they are, unchecked; <see cref="Problem"/> says whether the result is usable.</summary>
    public KeyBindings WithKeys(ControlAction action, Key first, Key second)
    {
        var changed = (Key[])keys.Clone();
        changed[Index(action, 0)] = first;
        changed[Index(action, 1)] = second;
        return new KeyBindings(changed);
    }

    /// <summary>Null for usable bindings; otherwise the first key that is reserved or does two things, and the action that holds it.</summary>
    public (Key Key, ControlAction Action, string Problem)? Problem()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            var action = (ControlAction)(i / SlotsPerAction);
            if (ReservedKeys.Contains(key))
            {
                return (key, action, $"{KeyNames.NameOf(key)} is kept by the game");
            }

            var other = key == Key.None ? -1 : Array.IndexOf(keys, key, i + 1);
            if (other >= 0)
            {
                var second = (ControlAction)(other / SlotsPerAction);
                return (key, second, second == action ? $"{KeyNames.NameOf(key)} is given twice" : $"{KeyNames.NameOf(key)} is also the key of {action.ToString().ToLowerInvariant()}");
            }
        }

        return null;
    }

    public bool Equals(KeyBindings? other) => other is not null && keys.AsSpan().SequenceEqual(other.keys);

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode()
    {
        var hash = default(HashCode);
        foreach (var key in keys)
        {
            hash.Add(key);
        }

        return hash.ToHashCode();
    }

    private static int Index(ControlAction action, int slot) =>
        slot is >= 0 and < SlotsPerAction
            ? ((int)action * SlotsPerAction) + slot
            : throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has two key slots, 0 and 1.");

    // The phase is a value, not a bound delegate of the input state: these run every frame and a
    // delegate would be a new object at every call.
    private bool Any(InputState input, ControlAction action, KeyPhase phase)
    {
        for (var slot = 0; slot < SlotsPerAction; slot++)
        {
            if (KeyOf(action, slot) is not Key.None and var key && IsIn(input, key, phase))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsIn(InputState input, Key key, KeyPhase phase) => phase switch
    {
        KeyPhase.WentDown => input.IsKeyDown(key),
        KeyPhase.Held => input.IsKeyHeld(key),
        _ => input.IsKeyUp(key),
    };

    private enum KeyPhase
    {
        WentDown,
        Held,
        WentUp,
    }
}
