namespace Soapwalk.Play.Roles.Visuals;

/// <summary>Effect settings of a model's attacks.</summary>
[Serializable]
public class PlayerActionsFXParam
{
    public ActionFXParam lightAttack = new();
    public ActionFXParam heavyAttack1 = new();
    public ActionFXParam heavyAttack2 = new();
}
