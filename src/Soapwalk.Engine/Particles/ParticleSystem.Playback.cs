using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Particles;

public sealed partial class ParticleSystem
{
    private enum ChildCommand { Play, Stop, StopAndClear, Clear, Pause }

    /// <summary>
    /// Starts the system from the beginning of a pass (after <see cref="StartDelay"/>), or resumes
    /// it when paused; a system already playing goes on. With <paramref name="withChildren"/> the
    /// systems on descendants do the same.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        NoteCommand();
        PlaySelf();
        if (withChildren) Command(Transform, ChildCommand.Play);
    }

    /// <summary>
    /// Stops emitting; the particles alive live out their lives, or vanish at once with
    /// <paramref name="clear"/>. With <paramref name="withChildren"/> the systems on descendants stop too.
    /// </summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        NoteCommand();
        StopSelf(clear);
        if (withChildren) Command(Transform, clear ? ChildCommand.StopAndClear : ChildCommand.Stop);
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) Command(Transform, ChildCommand.Clear);
    }

    /// <summary>Freezes the system (time, births and motion) until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        NoteCommand();
        PauseSelf();
        if (withChildren) Command(Transform, ChildCommand.Pause);
    }

    /// <summary>Gives birth to <paramref name="count"/> particles now, whether or not the system plays (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        PrepareStep();
        Birth(count, GameEngine.Current.Random);
        UpdateLooks();
    }

    /// <summary>
    /// Fast-forwards by <paramref name="seconds"/> of simulation, in steps of 1/60 s, then leaves
    /// the system paused (<see cref="Play"/> resumes it). With <paramref name="restart"/> it first
    /// clears and starts from the beginning of a pass.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        NoteCommand();
        SimulateSelf(seconds, restart);
        if (withChildren) SimulateChildren(Transform, seconds, restart);
    }

    private void NoteCommand()
    {
        if (_manager is null) _commandedWhileInactive = true;
    }

    private void PlaySelf()
    {
        _paused = false;
        if (_playing) return;
        _playing = true;
        _stopActionArmed = true;
        _time = 0f;
        _delayLeft = MathF.Max(StartDelay, 0f);
        _emitCarry = 0f;
        Array.Clear(_burstCycles);
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _paused = false;
        if (clear) _count = 0;
    }

    private void PauseSelf()
    {
        if (_playing || _count > 0) _paused = true;
    }

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart)
        {
            _count = 0;
            _playing = false;
            PlaySelf();
        }
        _paused = false;
        const float step = 1f / 60f;
        float left = float.IsFinite(seconds) ? MathF.Max(seconds, 0f) : 0f;
        while (left > 1e-6f)
        {
            float dt = MathF.Min(step, left);
            StepCore(dt);
            left -= dt;
        }
        _paused = true;
    }

    private static void Command(Transform t, ChildCommand command)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not ParticleSystem ps || ps.IsDestroyed) continue;
                if (command != ChildCommand.Clear) ps.NoteCommand();
                switch (command)
                {
                    case ChildCommand.Play: ps.PlaySelf(); break;
                    case ChildCommand.Stop: ps.StopSelf(false); break;
                    case ChildCommand.StopAndClear: ps.StopSelf(true); break;
                    case ChildCommand.Clear: ps._count = 0; break;
                    case ChildCommand.Pause: ps.PauseSelf(); break;
                }
            }
            Command(children[i], command);
        }
    }

    private static void SimulateChildren(Transform t, float seconds, bool restart)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].GameObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem ps && !ps.IsDestroyed)
                {
                    ps.NoteCommand();
                    ps.SimulateSelf(seconds, restart);
                }
            SimulateChildren(children[i], seconds, restart);
        }
    }
}
