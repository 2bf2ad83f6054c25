using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Battle;

/// <summary>A trigger volume on the course: the finish (win) or a fall (fail) for the player.</summary>
public class ResultChecker : ViewEntity
{
    public bool win;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != MBattleController.layerPlayer) return;
        var player = other.GetComponent<PlayerEntity>();
        if (player.IsNull()) return;
        if (win) player!.InputActionSign(MActionStateType.winPrepare);
        else player!.OnFail();
    }
}
