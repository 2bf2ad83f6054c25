using System.Numerics;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// Where and when an action spawns an effect: the effect template's name under
/// "Scene/Battle/Effects", the moment in the action (the action's own time unit) and the
/// effect's pose relative to the model. A new record has scale (1, 1, 1), so an effect set up
/// without a scale is still visible.
/// </summary>
[Serializable]
public struct ActionFXParam
{
    /// <summary>Effect template name (under "Scene/Battle/Effects"); empty spawns nothing.</summary>
    public string name;
    /// <summary>Moment in the action at which the effect appears.</summary>
    public float trrigerTime;
    /// <summary>Position relative to the model (model space).</summary>
    public Vector3 position;
    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 rotation;
    /// <summary>Scale relative to the model; the model's world scale is divided out.</summary>
    public Vector3 scale;

    public ActionFXParam()
    {
        name = "";
        trrigerTime = 0f;
        position = Vector3.Zero;
        rotation = Vector3.Zero;
        scale = Vector3.One;
    }
}
