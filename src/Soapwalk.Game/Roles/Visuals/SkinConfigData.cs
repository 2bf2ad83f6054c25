using System.Globalization;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// One entry of the skin provider data: a role's skin by (role id, skin index) and the resource
/// paths of its model template, material, texture and animator controller (as the resource
/// loader takes them; empty or null means none).
/// </summary>
public class SkinConfigData
{
    public int roleId;
    public int skinIndex;
    public string? skinModelPath;
    public string? materialPath;
    public string? texPath;
    public string? animControllerPath;

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "roleId:{0}  skinIndex:{1}  skinModelPath:{2}", roleId, skinIndex, skinModelPath);
}
