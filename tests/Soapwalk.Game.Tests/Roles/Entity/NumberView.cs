using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Tests.Roles.Entity;

/// <summary>A battle view that records the numbers it is asked to show.</summary>
public sealed class NumberView : IMBattleController
{
    public readonly List<(int num, Transform refer, Vector3 offset, bool moveUp, Vector3 target, bool follow)> Shown = new();

    public GameObject? AddNumInfo(int showNum, Transform refer, Vector3 offset, bool moveUp, Vector3 targetUVPos, bool follow)
    {
        Shown.Add((showNum, refer, offset, moveUp, targetUVPos, follow));
        return null;
    }

    public void OnBattleStart() { }

    public void OnTimeOut() { }
}
