using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>A position marker for authoring maps; does nothing in the game.</summary>
public class BattleMapEditorPositionSign : Behaviour
{
    /// <summary>Colour in which an authoring view draws the marker.</summary>
    public Color color = Color.Green;
}
