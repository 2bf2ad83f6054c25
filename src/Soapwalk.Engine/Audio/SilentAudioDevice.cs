namespace Soapwalk.Engine.Audio;

/// <summary>The device of the headless host and of machines without sound: nothing is heard, clocks run as usual.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public SilentAudioDevice(string reason) => Description = "silent (" + reason + ")";

    public string Description { get; }
    public bool IsAudible => false;
    public void Start(AudioVoice v) { }
    public void Stop(AudioVoice v, bool ranOut) { }
    public void Pause(AudioVoice v) { }
    public void Resume(AudioVoice v) { }
    public void Seek(AudioVoice v) { }
    public void MixChanged(AudioVoice v) { }
    public void Release(AudioVoice v) { }
    public void SetMasterVolume(float volume) { }
    public void Update(List<AudioVoice> active) { }
    public void Dispose() { }
}
