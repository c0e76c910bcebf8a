using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>One voice as it plays now, for those that watch the sound (captions, for one).</summary>
/// <param name="Id">The voice's number, the same for its whole playing.</param>
/// <param name="Clip">What it plays.</param>
/// <param name="Source">The sound source it belongs to, or null for a one-shot that outlived its source.</param>
/// <param name="Position">Where it plays in the world.</param>
/// <param name="SpatialBlend">0 for a sound heard the same everywhere, 1 for one that comes from its place.</param>
/// <param name="Level">How loud it reaches the listener, 0 to 1: its volume with the fall-off over its
/// distance, before the player's own volume settings (a player who turns the sound down still hears
/// of what plays loud).</param>
public readonly record struct PlayingSound(int Id, SoundClip Clip, SoundSource? Source, Vector3 Position, float SpatialBlend, float Level);
