using Nighthouse.Engine.Audio;

namespace Nighthouse.Raylib.Audio;

/// <summary>One voice as the sound device plays it.</summary>
internal interface IDeviceVoice : IDisposable
{
    /// <summary>Whether this kind of voice can go round its clip.</summary>
    bool CanLoop { get; }

    /// <summary>Takes the voice's volume, pan and pitch (and whether it loops).</summary>
    void Apply(in VoiceState state);

    void Play();

    void Pause();

    void Resume();

    /// <summary>Gives the device the next samples, for voices that are fed as they play.</summary>
    void Feed();
}
