using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>What the battle controller asks of its view (the HUD).</summary>
public interface IBattleControllerView
{
    /// <summary>Shows a number rising from a character; returns the widget's object.</summary>
    GameObject? AddNumInfo(int showNum, Transform refer, Vector3 offset, bool moveUp, Vector3 targetUVPos, bool follow);
}
