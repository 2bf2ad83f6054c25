using Soapwalk.Engine.Audio;

namespace Soapwalk.Play.Services;

/// <summary>
/// Plays and stops a looping sound for a component that should not know how sounds are played
/// (the counting number display). Main thread only.
/// </summary>
public interface IPlayLoopAudio
{
    /// <summary>The sound to loop; may be none.</summary>
    AudioClip? toPlayAudio { get; set; }

    /// <summary>Starts <paramref name="audio"/> looping. A null clip plays nothing.</summary>
    void PlayLoopAudio(AudioClip? audio);

    /// <summary>Stops every loop of <paramref name="audio"/>. A null clip does nothing.</summary>
    void StopLoopAudio(AudioClip? audio);
}
