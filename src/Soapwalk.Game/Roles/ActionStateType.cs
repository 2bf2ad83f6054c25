using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Ids of the framework's action states, which double as the signs that ask for them
/// (<see cref="RoleEntity.InputActionSign"/>). The any-state is -1; the game's own states follow
/// from 6 (<see cref="MActionStateType"/>).
/// </summary>
public static class ActionStateType
{
    /// <summary>Standing still.</summary>
    public const int idle = 1;
    /// <summary>Moving.</summary>
    public const int run = 2;
    /// <summary>Attacking (a timed action).</summary>
    public const int attack = 3;
    /// <summary>Reacting to a hit (a timed action).</summary>
    public const int byHit = 4;
    /// <summary>Dead.</summary>
    public const int die = 5;
}
