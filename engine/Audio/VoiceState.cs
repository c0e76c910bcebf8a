using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// What the audio device must play for one voice this frame: the clip, the final gain (master
/// volume, source volume and distance attenuation already multiplied in), the stereo pan from
/// -1 (left) to 1 (right), the world position it comes from, whether it loops, its pitch and
/// how many seconds into the clip it is (so that a device that must rebuild a voice can resume it).
/// </summary>
public readonly record struct VoiceState(int Id, SoundClip Clip, float Volume, float Pan, Vector3 Position, bool Loop, float Pitch, double Time);
