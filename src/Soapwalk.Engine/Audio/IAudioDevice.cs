namespace Soapwalk.Engine.Audio;

/// <summary>
/// Where voices are heard. The <see cref="AudioSystem"/> keeps every voice's clock; a device
/// only mirrors starts, stops, pauses, seeks and mix changes, and keeps looping voices going.
/// Main thread only.
/// </summary>
internal interface IAudioDevice : IDisposable
{
    /// <summary>A few words for the log ("silent", "Raylib audio device").</summary>
    string Description { get; }

    /// <summary>True when something is really heard.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="v"/> at its <see cref="AudioVoice.Position"/>.</summary>
    void Start(AudioVoice v);

    /// <summary>Stops <paramref name="v"/>; <paramref name="ranOut"/> when its clock reached the end (the device may let its last samples finish).</summary>
    void Stop(AudioVoice v, bool ranOut);

    void Pause(AudioVoice v);

    void Resume(AudioVoice v);

    /// <summary>The voice jumped to its <see cref="AudioVoice.Position"/> while playing or paused.</summary>
    void Seek(AudioVoice v);

    /// <summary>Volume, mute or pitch of the voice changed.</summary>
    void MixChanged(AudioVoice v);

    /// <summary>The voice will not play again: free what the device holds for it.</summary>
    void Release(AudioVoice v);

    /// <summary>Master volume, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame after the clocks advanced; <paramref name="active"/> holds the playing and paused voices.</summary>
    void Update(List<AudioVoice> active);
}
