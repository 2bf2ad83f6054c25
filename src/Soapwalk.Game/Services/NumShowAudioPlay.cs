using Soapwalk.Engine.Audio;

namespace Soapwalk.Play.Services;

/// <summary>
/// The looping tick of counting numbers, played through <see cref="AudioController.instance"/>.
/// The sound is the UI sound "sound_grow_ui", loaded on first read unless one was set. Main thread only.
/// </summary>
public class NumShowAudioPlay : IPlayLoopAudio
{
    private AudioClip? m_ToPlayAudio;

    /// <inheritdoc />
    public AudioClip? toPlayAudio
    {
        get => m_ToPlayAudio ??= ResourceManager.LoadUIAudio(Audio.num_add);
        set => m_ToPlayAudio = value;
    }

    /// <summary>Starts <paramref name="audio"/> looping at the controller (subject to the sound switch).</summary>
    public void PlayLoopAudio(AudioClip? audio) => AudioController.instance.Play(audio, true);

    /// <summary>Stops every source that plays <paramref name="audio"/>.</summary>
    public void StopLoopAudio(AudioClip? audio) => AudioController.instance.Stop(audio);
}
