namespace Soapwalk.Play.Services;

/// <summary>
/// Told by <see cref="GameSetting"/> when the player flips a sound switch. Main thread only.
/// </summary>
public interface IAudioSetting
{
    /// <summary>Background music is now allowed (<paramref name="musicOn"/> true) or not.</summary>
    void SetMusic(bool musicOn);

    /// <summary>Sound effects are now allowed (<paramref name="soundOn"/> true) or not.</summary>
    void SetSound(bool soundOn);
}
