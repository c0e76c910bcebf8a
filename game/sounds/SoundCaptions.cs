using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Settings;

namespace Nighthouse.Game.Sounds;

/// <summary>
/// Short captions for the sounds that matter, while the player has them switched on: a
/// monster's steps nearby, a growl, a door, the radio and the timed ghost's noise, each with the
/// side it comes from as the listener faces (ahead, left, right, behind; all around for a sound
/// without a place). One line per thing heard, kept while it sounds and for
/// <see cref="LingerSeconds"/> of real time after; a moving monster's line follows it round. The
/// player's own steps are not captioned, nor anything while the sound is held.
/// The lines live on a canvas of their own that survives scene loads, made the first time a
/// caption is due, so that a world without captions has no trace of them.
/// </summary>
public sealed class SoundCaptions : EngineSystem
{
    public const float LingerSeconds = 2.5f;
    public const int MostLines = 4;
    public const string CanvasName = "SoundCaptions";

    /// <summary>
    /// What each sound is captioned as, and the faintest level at which it still is: a sound heard
    /// fainter is too far off to matter. A monster's steps (1.5 m of full level) are captioned
    /// within 5 m in the open and 2.5 m behind a wall, so the line tells of a monster close by,
    /// not of one walking its rounds two rooms away.
    /// </summary>
    private static readonly CaptionRule[] Rules =
    [
        new("footstep_wood_", "怪物的脚步声", 0.3f, NotThePlayer: true),
        new("monster_growl", "低沉的吼声", 0.1f),
        new("door_creak", "门吱呀作响", 0.1f),
        new("door_thud", "门砰地关上", 0.1f),
        new("radio_static", "收音机的沙沙声", 0.08f),
        new("noise_burst", "刺耳的杂音", 0f),
    ];

    /// <summary>How much of a sound's level a wall (or a closed door) between it and the listener lets through.</summary>
    public const float ThroughAWall = 0.5f;

    /// <summary>Metres round a sound's place taken up by the thing that makes it.</summary>
    private const float OwnBody = 0.6f;

    private readonly List<PlayingSound> playing = [];
    private readonly List<Caption> captions = [];
    private readonly List<TextWidget> lines = [];
    private SceneObject? canvas;

    /// <summary>After the sound system (1000), which has placed every voice by then.</summary>
    public override int Order => 1010;

    /// <summary>The captions shown now, oldest first, each as its line reads.</summary>
    public IEnumerable<string> Shown => captions.Select(static c => c.Text);

    protected override void LateFrame()
    {
        var on = World.GetSystem<SettingsSystem>() is { Current.Captions: true };
        if (!on || World.GetSystem<AudioSystem>() is not { Listener: { } listener } audio)
        {
            captions.Clear();
            Show();
            return;
        }

        // Real time, as sound plays on real time; while the sound is held nothing is heard.
        var now = World.Time.RealElapsed;
        if (!audio.Paused)
        {
            audio.CollectPlaying(playing);
            foreach (var sound in playing)
            {
                if (LineFor(sound, listener) is { } line)
                {
                    Hear(sound.Source is { } source ? source : sound.Id, line.Text, line.Direction, now);
                }
            }
        }

        // A plain loop, not a predicate: a lambda over "now" would be an object every frame.
        for (var i = captions.Count - 1; i >= 0; i--)
        {
            if (now - captions[i].HeardAt > LingerSeconds)
            {
                captions.RemoveAt(i);
            }
        }

        Show();
    }

    /// <summary>The caption's text and side for <paramref name="sound"/>, or null when it is not one to caption from here.</summary>
    private (string Text, string Direction)? LineFor(PlayingSound sound, SoundListener listener)
    {
        foreach (var rule in Rules)
        {
            if (!sound.Clip.Name.StartsWith(rule.ClipName, StringComparison.Ordinal))
            {
                continue;
            }

            var ears = listener.Owner;
            if (rule.NotThePlayer && sound.Source is { } source && RootOf(source.Owner) == RootOf(ears))
            {
                return null;
            }

            // The wall is looked for only where it decides: a sound too faint even in the open, or
            // loud enough even through a wall, needs no ray.
            var offset = sound.Position - ears.Position;
            if (sound.Level < rule.Faintest
                || (sound.SpatialBlend > 0.5f && sound.Level * ThroughAWall < rule.Faintest && IsBehindAWall(ears, offset)))
            {
                return null;
            }

            return (rule.Text, Direction(sound, ears, offset));
        }

        return null;
    }

    /// <summary>
    /// Whether something solid stands between the listener and the sound, looked for at the
    /// listener's height so that a table or a chair in the way does not count, but a wall, a closed
    /// door or a wardrobe does. What lies within <see cref="OwnBody"/> of the sound is taken for the
    /// body that makes it (a monster, the radio's case), not for a wall.
    /// </summary>
    private bool IsBehindAWall(SceneObject ears, Vector3 offset)
    {
        var level = offset with { Y = 0 };
        var distance = level.Length();
        return distance > OwnBody
            && World.GetSystem<PhysicsWorld>() is { } physics
            && physics.RayCast(ears.Position, level, out var hit, distance - OwnBody, triggerHits: TriggerHits.Ignore)
            && RootOf(hit.Collider.Owner) != RootOf(ears);
    }

    /// <summary>The quarter the sound lies in, on the ground, as the listener faces.</summary>
    private static string Direction(PlayingSound sound, SceneObject ears, Vector3 offset)
    {
        var ahead = Vector3.Dot(offset, Flat(ears.Forward));
        var right = Vector3.Dot(offset, Flat(ears.Right));
        if (sound.SpatialBlend <= 0.5f || MathF.Abs(ahead) + MathF.Abs(right) < 0.5f)
        {
            return "四周";
        }

        return MathF.Abs(ahead) >= MathF.Abs(right)
            ? ahead >= 0 ? "前方" : "身后"
            : right >= 0 ? "右边" : "左边";
    }

    private static Vector3 Flat(Vector3 direction) =>
        new Vector3(direction.X, 0, direction.Z) is { } flat && flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;

    private static SceneObject RootOf(SceneObject node)
    {
        while (node.Parent is { } parent)
        {
            node = parent;
        }

        return node;
    }

    private void Hear(object who, string text, string direction, double now)
    {
        foreach (var caption in captions)
        {
            if (caption.Who.Equals(who))
            {
                caption.Say(text, direction);
                caption.HeardAt = now;
                return;
            }
        }

        var heard = new Caption(who, now);
        heard.Say(text, direction);
        captions.Add(heard);
        if (captions.Count > MostLines)
        {
            captions.RemoveAt(0);
        }
    }

    private void Show()
    {
        if (captions.Count == 0 && canvas is null)
        {
            return;
        }

        if (canvas is not { IsAlive: true })
        {
            Build();
        }

        for (var i = 0; i < MostLines; i++)
        {
            // The newest line sits lowest, just above the key hint.
            var at = captions.Count - 1 - i;
            var holder = lines[i].Owner.Parent!;
            holder.SetActive(at >= 0);
            lines[i].Text = at >= 0 ? captions[at].Text : "";
        }
    }

    private void Build()
    {
        lines.Clear();
        canvas = World.CreateObject(CanvasName);
        World.MarkPersistent(canvas);
        // Under the game's own canvas: a panel that opens over the play covers the captions too.
        canvas.Add(new UiCanvas { SortOrder = -1 });
        canvas.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var white = World.Assets.Get<Sprite>(BuiltInSprites.WhiteName);
        for (var i = 0; i < MostLines; i++)
        {
            var holder = World.CreateObject($"Line{i}", canvas);
            holder.Add(new UiRect { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -120f - (i * 34f)), SizeDelta = new Vector2(460f, 30f) });
            holder.Add(new ImageWidget { Sprite = white, Colour = new Vector4(0f, 0f, 0f, 0.6f), TakesPointer = false });
            var text = World.CreateObject("Text", holder);
            text.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            lines.Add(text.Add(new TextWidget { FontSize = 22f, Colour = new Vector4(0.95f, 0.93f, 0.88f, 1f), HorizontalAlignment = HorizontalAlignment.Centre, VerticalAlignment = VerticalAlignment.Middle, Wrap = false }));
            holder.SetActive(false);
        }
    }

    private readonly record struct CaptionRule(string ClipName, string Text, float Faintest, bool NotThePlayer = false);

    private sealed class Caption(object who, double heardAt)
    {
        private string? said;
        private string? side;

        public object Who { get; } = who;

        /// <summary>The line as it reads: the side in brackets, then what is heard.</summary>
        public string Text { get; private set; } = "";

        public double HeardAt { get; set; } = heardAt;

        /// <summary>Builds the line only when what is heard or its side changes, not on every frame it sounds.</summary>
        public void Say(string text, string direction)
        {
            if (ReferenceEquals(text, said) && ReferenceEquals(direction, side))
            {
                return;
            }

            said = text;
            side = direction;
            Text = $"【{direction}】{text}";
        }
    }
}
