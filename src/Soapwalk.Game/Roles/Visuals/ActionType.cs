namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// The action and animation vocabulary of role models. The name of each value is also the name
/// of the animator state <see cref="ZRoleAnim.PlayAnim(ActionType, float)"/> plays for it.
/// </summary>
public enum ActionType
{
    None = 0,
    Idle = 1,
    Run = 2,
    MoveLeft = 3,
    MoveRight = 4,
    MoveForward = 5,
    MoveBackward = 6,
    LightAttack = 7,
    MoveLightAttack = 8,
    Jump = 9,
    JumpAttack = 10,
    Landing = 11,
    HeavyAttack = 12,
    Hurt = 13,
    Die = 14,
    Leisure = 15,
    Win = 16,
    Skill01 = 17,
    Defense = 18,
    HitBySkill01 = 19,
    Fall = 20,
    SkillRush = 21,
    SkillMiss = 22,
    SkillHit = 23,
    SkillPose = 24,
    Dizzy = 25,
    Angry = 26,
    Sad = 27,
    Wound = 28,
}
