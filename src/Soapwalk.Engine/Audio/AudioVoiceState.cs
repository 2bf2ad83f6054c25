namespace Soapwalk.Engine.Audio;

/// <summary>Where a voice is in its life.</summary>
internal enum AudioVoiceState
{
    Stopped,
    Playing,
    Paused,
}
