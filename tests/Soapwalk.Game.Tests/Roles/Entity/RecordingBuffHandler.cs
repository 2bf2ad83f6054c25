using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.Entity;

/// <summary>A buff handler that notes each call with the engine frame it came in.</summary>
public sealed class RecordingBuffHandler(RoleEntity role) : BuffProcessor(role)
{
    public readonly List<string> Calls = new();

    protected override void _OnEnter(RoleEntity r, BattleBuff b) => Calls.Add($"enter@{Soapwalk.Engine.Runtime.Time.FrameCount}");

    protected override void _BuffProcess(RoleEntity r, BattleBuff b) { }

    protected override void _OnExit(RoleEntity r, BattleBuff b) => Calls.Add($"exit@{Soapwalk.Engine.Runtime.Time.FrameCount}");
}
