namespace Soapwalk.Play.Roles.Visuals;

/// <summary>When an action plays a sound, and which (a sound resource path).</summary>
[Serializable]
public struct ActionAudioParam
{
    /// <summary>Sound resource path, as the sound loader takes it.</summary>
    public string resPath;
    /// <summary>Moment in the action at which the sound plays.</summary>
    public float trrigerTime;
}
