using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>The level configuration on the shell's scene object.</summary>
public class BattleDataConfig : Behaviour
{
    /// <summary>Number of levels; level numbers run 1..maxLevel.</summary>
    public int maxLevel = 4;
    /// <summary>Number of authored maps; higher levels play a random map 2..loopMaxLevel.</summary>
    public int loopMaxLevel = 4;
}
