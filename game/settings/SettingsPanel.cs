using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Settings;

/// <summary>
/// The settings screen, on its own scene object (a full-screen panel that is off until
/// <see cref="Open"/>). It lays out one line per setting in <see cref="rowArea"/>: the values on
/// the left, the key bindings on the right, each change applied and kept at once through the
/// world's <see cref="SettingsSystem"/>.
/// <list type="bullet">
/// <item>Mouse: the arrows beside a value step it; a key slot, clicked, takes the next key pressed.</item>
/// <item>Keyboard: Up and Down choose the line, Left and Right step its value (or choose the key
/// slot), Enter lets the chosen slot take the next key. Escape presses the panel's back button
/// (its <see cref="ModalPanel"/> says which), except while a slot waits for a key: then it
/// gives up waiting.</item>
/// <item>Gamepad: the pad's arrows work as the arrow keys; its buttons press the panel's buttons
/// (see <see cref="DesktopControlSystem"/>). A key slot takes keyboard keys only.</item>
/// </list>
/// A key that is already taken is refused with the reason in <see cref="message"/>.
/// </summary>
public sealed class SettingsPanel : Component
{
    private const float RowHeight = 30f;
    private const float FirstRowTop = 130f;

    private static readonly Vector4 Normal = new(0.72f, 0.68f, 0.61f, 1f);
    private static readonly Vector4 Chosen = new(1f, 0.85f, 0.55f, 1f);

    public SceneObject? rowArea;
    public TextWidget? message;

    private readonly List<SettingsRow> rows = SettingsRows.Create();
    private bool built;
    private int selected;
    private int selectedSlot;
    private (SettingsRow Row, int Slot)? waitingForKey;
    private ButtonWidget? backButton;

    /// <summary>The line chosen with the keyboard.</summary>
    public int SelectedRow => selected;

    /// <summary>Whether a key slot waits for the next key pressed.</summary>
    public bool IsWaitingForKey => waitingForKey is not null;

    /// <summary>Shows the screen (a button's click handler).</summary>
    public void Open()
    {
        Owner.SetActive(true);
        StopWaiting();
        Say("");
    }

    /// <summary>Hides the screen again (the back button's click handler); what was changed stays changed.</summary>
    public void Close()
    {
        StopWaiting();
        Owner.SetActive(false);
    }

    protected override void OnStart()
    {
        if (!built)
        {
            built = true;
            Build();
        }

        Refresh();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (waitingForKey is { } slot)
        {
            TakeKey(input, slot.Row, slot.Slot);
            return;
        }

        var down = input.IsKeyDown(Key.Down) || input.IsPadButtonDown(GamepadButton.DpadDown);
        if (down || input.IsKeyDown(Key.Up) || input.IsPadButtonDown(GamepadButton.DpadUp))
        {
            selected = (selected + (down ? 1 : rows.Count - 1)) % rows.Count;
            selectedSlot = 0;
        }

        var row = rows[selected];
        var direction = input.IsKeyDown(Key.Right) || input.IsPadButtonDown(GamepadButton.DpadRight) ? 1
            : input.IsKeyDown(Key.Left) || input.IsPadButtonDown(GamepadButton.DpadLeft) ? -1
            : 0;
        if (direction != 0 && row.Step is not null)
        {
            StepRow(row, direction);
        }
        else if (direction != 0)
        {
            selectedSlot = (selectedSlot + 1) % KeyBindings.SlotsPerAction;
        }

        if (input.IsKeyDown(Key.Enter) && row.Action is not null)
        {
            WaitForKey(row, selectedSlot);
        }

        Refresh();
    }

    private SettingsSystem Settings => World.RequireSystem<SettingsSystem>();

    private void StepRow(SettingsRow row, int direction)
    {
        Settings.Change(row.Step!(Settings.Current, direction));
        Refresh();
    }

    private void WaitForKey(SettingsRow row, int slot)
    {
        selected = rows.IndexOf(row);
        selectedSlot = slot;
        waitingForKey = (row, slot);

        // Escape now gives up waiting; the panel's back button has it again once the key is up.
        if (Owner.Get<ModalPanel>() is { } modal && modal.BackButton is not null)
        {
            backButton = modal.BackButton;
            modal.BackButton = null;
        }

        Say($"为「{row.Label}」按下新按键（Esc 取消，Backspace 清空）");
        Refresh();
    }

    private void TakeKey(InputState input, SettingsRow row, int slot)
    {
        if (input.IsKeyUp(Key.Escape))
        {
            StopWaiting();
            Say("");
            Refresh();
            return;
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is Key.None or Key.Escape || !input.IsKeyDown(key))
            {
                continue;
            }

            var wanted = key == Key.Backspace ? Key.None : key;
            var current = Settings.Current;
            if (current.Controls.Keys.With(row.Action!.Value, slot, wanted, out var refusal) is { } keys)
            {
                Settings.Change(current with { Controls = current.Controls with { Keys = keys } });
                Say("");
            }
            else
            {
                Say(refusal!);
            }

            StopWaiting();
            Refresh();
            return;
        }
    }

    private void StopWaiting()
    {
        waitingForKey = null;
        if (backButton is not null && Owner.Get<ModalPanel>() is { } modal)
        {
            modal.BackButton = backButton;
        }

        backButton = null;
    }

    private void Say(string text)
    {
        if (message is not null)
        {
            message.Text = text;
        }
    }

    /// <summary>Shows every line's value as the settings hold it now, and which line and slot are chosen.</summary>
    private void Refresh()
    {
        var settings = Settings.Current;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.LabelText is { } label)
            {
                label.Colour = i == selected ? Chosen : Normal;
            }

            if (row.Show is { } show && row.ValueTexts.Count > 0)
            {
                row.ValueTexts[0].Text = show(settings);
                continue;
            }

            for (var slot = 0; slot < row.ValueTexts.Count; slot++)
            {
                var key = settings.Controls.Keys.KeyOf(row.Action!.Value, slot);
                var waiting = waitingForKey is { } w && w.Row == row && w.Slot == slot;
                row.ValueTexts[slot].Text = waiting ? "……" : key == Key.None ? "—" : KeyNames.NameOf(key);
                row.ValueTexts[slot].Colour = i == selected && slot == selectedSlot ? Chosen : Normal;
            }
        }
    }

    private void Build()
    {
        var area = rowArea ?? Owner;
        var bindingsFrom = rows.FindIndex(r => r.Action is not null);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var isBinding = row.Action is not null;
            var line = isBinding ? i - bindingsFrom : i;
            var place = new Vector2(isBinding ? 330f : -290f, FirstRowTop + (line * RowHeight));
            var holder = World.CreateObject($"Row{i}", area);
            holder.Add(new UiRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 0f), AnchoredPosition = place, SizeDelta = new Vector2(560f, RowHeight - 4f) });
            row.LabelText = Text(holder, "Label", row.Label, new Vector2(-140f, 0f), 260f, HorizontalAlignment.Left);
            if (isBinding)
            {
                for (var slot = 0; slot < KeyBindings.SlotsPerAction; slot++)
                {
                    var chosenSlot = slot;
                    var button = Button(holder, $"Slot{slot}", new Vector2(60f + (slot * 150f), 0f), 140f, () => WaitForKey(row, chosenSlot));
                    row.ValueTexts.Add(Text(button, "Key", "", Vector2.Zero, 140f, HorizontalAlignment.Centre));
                }

                continue;
            }

            Button(holder, "Less", new Vector2(60f, 0f), 36f, () => StepRow(row, -1)).Add(new TextWidget { Text = "<", FontSize = 22f, Colour = Normal, HorizontalAlignment = HorizontalAlignment.Centre, VerticalAlignment = VerticalAlignment.Middle });
            row.ValueTexts.Add(Text(holder, "Value", "", new Vector2(150f, 0f), 130f, HorizontalAlignment.Centre));
            Button(holder, "More", new Vector2(240f, 0f), 36f, () => StepRow(row, 1)).Add(new TextWidget { Text = ">", FontSize = 22f, Colour = Normal, HorizontalAlignment = HorizontalAlignment.Centre, VerticalAlignment = VerticalAlignment.Middle });
        }
    }

    private TextWidget Text(SceneObject parent, string name, string text, Vector2 centre, float width, HorizontalAlignment alignment)
    {
        var holder = World.CreateObject(name, parent);
        holder.Add(new UiRect { AnchoredPosition = centre, SizeDelta = new Vector2(width, RowHeight - 4f) });
        return holder.Add(new TextWidget { Text = text, FontSize = 22f, Colour = Normal, HorizontalAlignment = alignment, VerticalAlignment = VerticalAlignment.Middle });
    }

    private SceneObject Button(SceneObject parent, string name, Vector2 centre, float width, Action click)
    {
        var holder = World.CreateObject(name, parent);
        holder.Add(new UiRect { AnchoredPosition = centre, SizeDelta = new Vector2(width, RowHeight - 4f) });
        holder.Add(new ImageWidget { Sprite = World.Assets.Get<Sprite>(BuiltInSprites.WhiteName), Colour = new Vector4(0.23f, 0.21f, 0.19f, 0.9f) });
        holder.Add(new ButtonWidget()).AddListener(click);
        return holder;
    }
}
