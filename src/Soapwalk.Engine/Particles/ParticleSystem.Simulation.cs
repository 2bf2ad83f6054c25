using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// One step of <paramref name="dt"/> seconds, run by the <see cref="ParticleSystemManager"/>
    /// after the updates: particles age, die (the last one fills the gap) and move under gravity
    /// and drag; a playing system's pass time advances, births over time and bursts due happen;
    /// sizes and colours follow the lifetime changes; a finished system queues its stop action.
    /// Allocation free once the particle array exists.
    /// </summary>
    internal void Step(float dt)
    {
        if (_faulted || _paused) return;
        try
        {
            StepCore(dt);
            if (_stopActionArmed && !IsAlive)
            {
                _stopActionArmed = false;
                if (StopAction != ParticleStopAction.None) _manager?.QueueStopAction(this);
            }
        }
        catch (Exception e)
        {
            // A fault here would repeat every frame; report it once and stop this system.
            _faulted = true;
            Log.Exception(e, $"ParticleSystem on '{GameObject.Path}'");
        }
    }

    private void StepCore(float dt)
    {
        if (!_playing && _count == 0) return;
        if (!(dt > 0f)) dt = 0f;
        PrepareStep();
        if (_count > 0) Move(dt);
        if (_playing) AdvancePass(dt, GameEngine.Current.Random);
        UpdateLooks();
        // A pass that does not loop is over once it ended and its last particle died.
        if (_playing && !Looping && _delayLeft <= 0f && _time >= EffectiveDuration && _count == 0) _playing = false;
    }

    /// <summary>
    /// Sizes the particle buffers now, as the first step would (no particle is born, no random number
    /// drawn), so a copy made ahead of use allocates nothing when it first plays.
    /// </summary>
    public void ReserveParticles()
    {
        int cap = Math.Clamp(MaxParticles, 0, MaxParticlesLimit);
        if (_particles.Length != cap)
        {
            var grown = new Particle[cap];
            _count = Math.Min(_count, cap);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        int nb = Bursts?.Count ?? 0;
        if (_burstCycles.Length != nb) _burstCycles = new int[nb];
    }

    /// <summary>Sizes the particle array to <see cref="MaxParticles"/> (only when that changed) and caches the transform for this step.</summary>
    private void PrepareStep()
    {
        ReserveParticles();
        var t = Transform;
        _toWorld = t.LocalToWorldMatrix;
        _worldRotation = t.Rotation;
        Vector3 g = GravityModifier != 0f && float.IsFinite(GravityModifier) ? PhysicsSettings.For(GameEngine.Current).Gravity * GravityModifier : Vector3.Zero;
        _localGravity = SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero
            ? Vector3.TransformNormal(g, t.WorldToLocalMatrix)
            : g;
    }

    private void Move(float dt)
    {
        Vector3 g = _localGravity;
        Vector3 halfGdt2 = g * (0.5f * dt * dt);
        Vector3 gdt = g * dt;
        float damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var ps = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--_count];
                continue;
            }
            // Exact for constant acceleration, so a fall matches ½·g·t² whatever the frame rate.
            p.Position += p.Velocity * dt + halfGdt2;
            p.Velocity = (p.Velocity + gdt) * damping;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void AdvancePass(float dt, RandomSource random)
    {
        float left = dt;
        if (_delayLeft > 0f)
        {
            float used = MathF.Min(_delayLeft, left);
            _delayLeft -= used;
            left -= used;
            if (_delayLeft > 0f) return;
            FireBursts(random); // bursts at time 0 belong to the moment the delay ends
        }
        float duration = EffectiveDuration;
        // A tiny duration with a long frame could wrap many times; the guard keeps a step bounded.
        for (int guard = 0; guard < 1000 && left > 0f; guard++)
        {
            if (_time >= duration)
            {
                if (!Looping) return;
                _time -= duration;
                if (_time >= duration) _time = 0f;
                Array.Clear(_burstCycles);
                FireBursts(random);
            }
            float span = MathF.Min(left, duration - _time);
            float rate = EmissionRate;
            if (rate > 0f && float.IsFinite(rate))
            {
                _emitCarry += rate * span;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                if (n > 0) Birth(n, random);
            }
            _time += span;
            left -= span;
            FireBursts(random);
        }
    }

    private void FireBursts(RandomSource random)
    {
        var bursts = Bursts;
        if (bursts is null) return;
        for (int i = 0; i < bursts.Count && i < _burstCycles.Length; i++)
        {
            var b = bursts[i];
            if (b is null) continue;
            int cycles = b.Cycles <= 0 ? int.MaxValue : b.Cycles;
            float interval = MathF.Max(b.Interval, 0.01f);
            while (_burstCycles[i] < cycles && _time >= b.Time + _burstCycles[i] * interval)
            {
                _burstCycles[i]++;
                Birth(b.Count.Sample(random), random);
            }
        }
    }

    private void Birth(int n, RandomSource random)
    {
        var shape = Shape;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        var ps = _particles;
        for (int k = 0; k < n && _count < ps.Length; k++)
        {
            Vector3 pos, dir;
            if (shape is null) { pos = Vector3.Zero; dir = Vector3.UnitZ; }
            else shape.Sample(random, out pos, out dir);
            float speed = StartSpeed.Sample(random);
            ref var p = ref ps[_count++];
            if (world)
            {
                p.Position = Vector3.Transform(pos, _toWorld);
                p.Velocity = Vector3.Transform(dir, _worldRotation) * speed;
            }
            else
            {
                p.Position = pos;
                p.Velocity = dir * speed;
            }
            p.Age = 0f;
            p.Lifetime = MathF.Max(StartLifetime.Sample(random), 1e-4f);
            p.StartSize = MathF.Max(StartSize.Sample(random), 0f);
            p.Size = p.StartSize;
            p.StartColor = RandomStartColor ? Color.Lerp(StartColor, StartColor2, random.Value) : StartColor;
            p.Color = p.StartColor;
            p.Rotation = StartRotation.Sample(random);
            p.AngularVelocity = RotationSpeed.Sample(random);
            p.RandomSeed = random.NextUInt();
        }
    }

    private void UpdateLooks()
    {
        var size = SizeOverLifetime;
        var color = ColorOverLifetime;
        if (size is null && color is null) return;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            float t = p.NormalizedAge;
            if (size is not null) p.Size = p.StartSize * size.Evaluate(t);
            if (color is not null) p.Color = p.StartColor * color.Evaluate(t);
        }
    }

    /// <summary>Runs the stop action the manager queued, after every system stepped.</summary>
    internal void RunStopAction()
    {
        if (IsDestroyed || IsAlive) return;
        var go = GameObjectOrNull;
        if (go is null || go.IsDestroyed) return;
        if (StopAction == ParticleStopAction.Disable) go.SetActive(false);
        else if (StopAction == ParticleStopAction.Destroy) Destroy(go);
    }
}
