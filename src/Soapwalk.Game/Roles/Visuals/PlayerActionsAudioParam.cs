namespace Soapwalk.Play.Roles.Visuals;

/// <summary>Sound settings of a model's attacks and of the damage its skills deal.</summary>
[Serializable]
public class PlayerActionsAudioParam
{
    public ActionAudioParam lightAttack;
    public ActionAudioParam heavyAttack1;
    public ActionAudioParam heavyAttack2;
    public ActionAudioParam[] skillDamage = [];
}
