using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// The user interface's part of the frame. In the user-interface step it turns the frame's input
/// into pointer events: the mouse's left button is the pointer <see cref="MousePointerId"/>, each
/// finger its own pointer with its touch id, so several fingers act at once.
/// <list type="bullet">
/// <item>A press goes to the topmost graphic under the pointer that takes the pointer; each kind of
/// event goes to the nearest object from there upwards that receives it.</item>
/// <item>Drags (frames in which the pointer moved) and the release go to the objects chosen at the
/// press, wherever the pointer is by then.</item>
/// <item>A click is a press and a release on the same interactable button.</item>
/// </list>
/// It also holds the window size that layouts use, which the window sets every frame, and it
/// provides the built-in sprites and the sprites of the content folder.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>The pointer id of the mouse; touches keep their own ids.</summary>
    public const int MousePointerId = -1;

    private readonly SpriteFolder? spriteFolder;
    private readonly UiLayout layout = new();
    private readonly Dictionary<int, PointerCapture> captures = [];
    private readonly List<ModalPanel> openPanels = [];
    private ButtonWidget? hovered;
    private Vector2 screenSize = new(1280, 720);

    /// <param name="spriteFolder">Folder of PNG sprites found by name, or null for the built-in sprites alone.</param>
    public UiSystem(string? spriteFolder = null) => this.spriteFolder = spriteFolder is null ? null : new SpriteFolder(spriteFolder);

    /// <summary>The window's size in pixels; headless runs keep 1280x720.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set => screenSize = value.X >= 0 && value.Y >= 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A window size is two finite sizes, 0 or more.");
    }

    /// <summary>
    /// The table texts are shown through, or null to show them as the scenes and the code wrote
    /// them (the game's own language). Changing it shows every text in the new language at the
    /// next drawing.
    /// </summary>
    public TextTable? Language { get; set; }

    /// <summary>Where <paramref name="node"/> sits on the window now; an object outside every canvas is an error.</summary>
    public PixelRect ScreenRectOf(SceneObject node) =>
        UiLayout.TryPlace(node, screenSize, out var rect, out _)
            ? rect
            : throw new InvalidOperationException($"{node.Path} is not part of a canvas, so it has no place on the window.");

    /// <summary>Panels that take the pointer and are open now, in the order they opened.</summary>
    public IReadOnlyList<ModalPanel> OpenPanels => openPanels;

    /// <summary>The open panel drawn on top of the others, or null when none is open.</summary>
    public ModalPanel? TopmostPanel()
    {
        if (openPanels.Count <= 1)
        {
            return openPanels.Count == 0 ? null : openPanels[0];
        }

        layout.Build(World, screenSize);
        var widgets = layout.Widgets;
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            for (var node = widgets[i].Widget.Owner; node is not null; node = node.Parent)
            {
                foreach (var panel in openPanels)
                {
                    if (panel.Owner == node)
                    {
                        return panel;
                    }
                }
            }
        }

        // Open panels that draw nothing yet: the one opened last.
        return openPanels[^1];
    }

    /// <summary>The button that would take a press at <paramref name="position"/> now, or null.</summary>
    public ButtonWidget? ButtonAt(Vector2 position) =>
        NearestWith<ButtonWidget>(ObjectAt(position)) is { } holder ? FirstActive<ButtonWidget>(holder) : null;

    /// <summary>The object whose graphic would take a press at <paramref name="position"/> now, or null.</summary>
    public SceneObject? ObjectAt(Vector2 position)
    {
        layout.Build(World, screenSize);
        return layout.HitTest(position);
    }

    protected internal override void OnAttach()
    {
        BuiltInSprites.Register(World.Assets);
        if (spriteFolder is { } folder)
        {
            World.Assets.AddProvider((kind, name) => kind.IsAssignableFrom(typeof(Sprite)) ? folder.Find(name) : null);
        }
    }

    internal void Opened(ModalPanel panel)
    {
        if (!openPanels.Contains(panel))
        {
            openPanels.Add(panel);
        }
    }

    internal void Closed(ModalPanel panel) => openPanels.Remove(panel);

    protected internal override void UserInterfaceEvents()
    {
        Hover(World.Input);
        RouteMouse(World.Input);
        foreach (var touch in World.Input.Touches)
        {
            RouteTouch(touch);
        }
    }

    private void RouteMouse(InputState input)
    {
        var position = input.MousePosition;
        if (input.IsButtonUp(PointerButton.Left) && captures.ContainsKey(MousePointerId))
        {
            Release(MousePointerId, position);
        }

        // A captured cursor looks around; it points at nothing, so its clicks press no widget
        // unless the press was aimed at a place (as the automation's clicks are).
        if (input.IsButtonDown(PointerButton.Left) && (!input.CursorLocked || input.IsPressAimed) && !captures.ContainsKey(MousePointerId))
        {
            Press(MousePointerId, position);
        }

        if (captures.ContainsKey(MousePointerId))
        {
            // Pressed and released within this one frame: the release follows at once.
            if (!input.IsButtonHeld(PointerButton.Left))
            {
                Release(MousePointerId, position);
            }
            else
            {
                DragIfMoved(MousePointerId, position);
            }
        }
    }

    /// <summary>The free mouse hovers over the button under it; a captured cursor or a finger hovers over nothing.</summary>
    private void Hover(InputState input)
    {
        var now = input.CursorLocked || input.LastSource == InputSource.Touch ? null : ButtonAt(input.MousePosition);
        if (now == hovered)
        {
            return;
        }

        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }

        hovered = now;
        if (now is not null)
        {
            now.IsHovered = true;
        }
    }

    private void RouteTouch(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (captures.ContainsKey(touch.Id))
                {
                    Release(touch.Id, touch.Position);
                }

                Press(touch.Id, touch.Position);
                break;
            case TouchPhase.Moved:
                DragIfMoved(touch.Id, touch.Position);
                break;
            case TouchPhase.Ended:
                // A finger that touched and lifted within one frame is seen only as ended.
                if (!captures.ContainsKey(touch.Id))
                {
                    Press(touch.Id, touch.Position);
                }

                Release(touch.Id, touch.Position);
                break;
        }
    }

    private void Press(int pointerId, Vector2 position)
    {
        var hit = ObjectAt(position);
        var capture = new PointerCapture(position)
        {
            DragTarget = NearestWith<IPointerDragReceiver>(hit),
            ReleaseTarget = NearestWith<IPointerReleaseReceiver>(hit),
            Button = NearestWith<ButtonWidget>(hit) is { } holder ? FirstActive<ButtonWidget>(holder) : null,
        };
        captures[pointerId] = capture;
        if (capture.Button is { } button)
        {
            button.HeldBy++;
        }

        var pointer = new PointerEvent(pointerId, position, Vector2.Zero, position);
        Deliver<IPointerPressReceiver>(NearestWith<IPointerPressReceiver>(hit), pointer, static (receiver, e) => receiver.OnPointerPressed(e));
    }

    private void DragIfMoved(int pointerId, Vector2 position)
    {
        if (!captures.TryGetValue(pointerId, out var capture) || position == capture.LastPosition)
        {
            return;
        }

        var pointer = new PointerEvent(pointerId, position, position - capture.LastPosition, capture.PressPosition);
        capture.LastPosition = position;
        Deliver<IPointerDragReceiver>(capture.DragTarget, pointer, static (receiver, e) => receiver.OnPointerDragged(e));
    }

    private void Release(int pointerId, Vector2 position)
    {
        DragIfMoved(pointerId, position);
        var capture = captures[pointerId];
        captures.Remove(pointerId);
        if (capture.Button is { } button)
        {
            button.HeldBy--;
        }

        var pointer = new PointerEvent(pointerId, position, Vector2.Zero, capture.PressPosition);
        Deliver<IPointerReleaseReceiver>(capture.ReleaseTarget, pointer, static (receiver, e) => receiver.OnPointerReleased(e));
        if (capture.Button is { } pressed
            && NearestWith<ButtonWidget>(ObjectAt(position)) == pressed.Owner
            && pressed.CanBeClicked)
        {
            pressed.Click();
        }
    }

    /// <summary>The hit object or its nearest ancestor, up to its canvas, with an active component of that kind.</summary>
    private static SceneObject? NearestWith<T>(SceneObject? hit)
        where T : class
    {
        for (var node = hit; node is not null; node = node.Parent)
        {
            if (FirstActive<T>(node) is not null)
            {
                return node;
            }

            if (UiLayout.IsCanvasRoot(node))
            {
                break;
            }
        }

        return null;
    }

    private static T? FirstActive<T>(SceneObject node)
        where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsActiveAndEnabled)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Hands the event to every active receiver on the target. A receiver that throws is logged and
    /// the others still hear of the event, as with any other hook of a component.
    /// </summary>
    private void Deliver<T>(SceneObject? target, PointerEvent pointer, Action<T, PointerEvent> call)
        where T : class
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T receiver && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(receiver, pointer);
                }
                catch (Exception error)
                {
                    World.HookFaults.Report(components[i], "pointer handler", error);
                }
            }
        }
    }
}
