using System.Numerics;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>An enemy that offers itself to bubbles the way the enemies do (weight, held bubble).</summary>
public class CatchableEnemy : EnemyEntity, IBubbleCatchWidget
{
    private float _weight;
    Vector3 IBubbleCatchWidget.centerPos => Vector3.Zero;
    BubbleEntity? IBubbleCatchWidget.beCatchBubble { get => m_BeCatchBubble; set => m_BeCatchBubble = value; }
    float IBubbleCatchWidget.weight { get => _weight; set => _weight = value; }
    private Action? _onBeHit;
    Action? IBubbleCatchWidget.onBeHit { get => _onBeHit; set => _onBeHit = value; }
    void IBubbleCatchWidget.OnBeCatch(BubbleEntity bubble) => m_BeCatchBubble = bubble;
}
