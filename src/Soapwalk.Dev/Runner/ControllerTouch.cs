using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// Touch input delivered to the battle controller the way the HUD's touch surface delivers it:
/// the first held physics step starts the level when it has not started, every physics step while
/// held calls <see cref="MBattleController.OptPlayerMove"/>, and lifting calls
/// <see cref="MBattleController.OptPlayerStopMove"/>. Put it on the controller's object and
/// <see cref="Bind"/> it. Main thread only.
/// </summary>
public sealed class ControllerTouch : Behaviour, ITouchInput
{
    private MBattleController? _controller;
    private bool _held;

    /// <summary>Physics steps during which the touch has been held, from its last <see cref="Down"/>.</summary>
    public int heldSteps { get; private set; }

    public bool held => _held;

    /// <summary>The controller the touch goes to.</summary>
    public void Bind(MBattleController controller) => _controller = controller;

    // The touch surface sets the physics step to one frame, so a held touch blows once a frame.
    protected override void Awake() => Time.FixedDeltaTime = 0.016666668f;

    public void Down()
    {
        if (_held) return;
        _held = true;
        heldSteps = 0;
    }

    public void Up()
    {
        if (!_held) return;
        _held = false;
        if (_controller.Exists()) _controller!.OptPlayerStopMove();
    }

    protected override void FixedUpdate()
    {
        if (!_held || _controller.IsNull()) return;
        if (!_controller!.GameStarted) _controller.GameStart();
        _controller.OptPlayerMove(Vector2.Zero);
        heldSteps++;
    }
}
