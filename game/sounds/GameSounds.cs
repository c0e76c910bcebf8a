using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>
/// The game's sounds, made by code at start-up rather than read from files: every recipe with
/// its stable asset name, by which scene files refer to it. A new sound is a recipe class in this
/// folder and one line here.
/// </summary>
public static class GameSounds
{
    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        new("door_creak", false, OpenableSounds.DoorCreak),
        new("door_thud", false, OpenableSounds.DoorThud),
        new("drawer_slide", false, OpenableSounds.DrawerSlide),
        new("cabinet_hinge", false, OpenableSounds.CabinetHinge),
        new("chest_lid", false, OpenableSounds.ChestLid),
        new("key_jingle", false, HandlingSounds.KeyJingle),
        new("pickup", false, HandlingSounds.Pickup),
        new("page_turn", false, HandlingSounds.PageTurn),
        .. Enumerable.Range(1, FootfallSounds.FootstepVariants).Select(v => new SoundRecipe($"footstep_wood_{v}", false, () => FootfallSounds.FootstepWood(v))),
        new("jump", false, FootfallSounds.Jump),
        new("landing", false, FootfallSounds.Landing),
        .. Enumerable.Range(1, ClockSounds.TickVariants).Select(v => new SoundRecipe($"clock_tick_{v}", false, () => ClockSounds.Tick(v))),
        new("chime", false, ClockSounds.Chime),
        new("radio_static", true, NoiseSounds.RadioStatic),
        new("fire_crackle", true, NoiseSounds.FireCrackle),
        new("noise_burst", false, NoiseSounds.NoiseBurst),
        new("monster_growl", false, ScareSounds.MonsterGrowl),
        new("scare_stinger", false, ScareSounds.ScareStinger),
        new("heartbeat", true, ScareSounds.Heartbeat),
        new("music_box", true, MusicBox.Play),
        new("room_house_drone", true, RoomTones.HouseDrone),
        new("room_cold_tube_hum", true, RoomTones.ColdTubeHum),
        new("room_yard_wind", true, RoomTones.YardWind),
        new("room_low_rumble", true, RoomTones.LowRumble),
    ];
}
