using Soapwalk.Dev.Bot;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Dev.Playtest;

/// <summary>
/// A simulated person playing one level through the touch. It sees what the camera shows ahead: the
/// things on the course by their look (kind and height), their distance with an error, the bubble it is
/// blowing and the enemy bubbles coming at it, and on the teaching levels the on-screen hint. It never
/// reads a weight, a detection radius or a speed. Every decision reaches the finger after a reaction
/// delay drawn per decision, and every judged size, distance and hold is off by a random error. The
/// random draws come from its own seeded generator, so a run is reproducible. Call <see cref="Tick"/>
/// once before each frame. Main thread only.
/// </summary>
public sealed class SimulatedPlayer
{
    /// <summary>How far ahead the camera shows the course, units.</summary>
    public const float ViewDistance = 20f;
    /// <summary>Bubbles pop by themselves a little bigger than this; anyone who has seen it lets go here.</summary>
    public const float HugeBubble = 3.2f;
    /// <summary>A bubble this much bigger than judged enough is let go at once if the target is within <see cref="LongShot"/>.</summary>
    public const float Plenty = 1.6f;
    /// <summary>The farthest a person shoots from, units.</summary>
    public const float LongShot = 10f;
    /// <summary>Seconds a person watches a shot before blowing again at the same thing, unless it comes close.</summary>
    public const float WatchShot = 0.7f;

    private readonly MBattleController _controller;
    private readonly ITouchInput _touch;
    private readonly StyleProfile _p;
    private readonly PlayStyle _style;
    private readonly Random _rng;
    private readonly TargetLook[] _targets;
    private readonly bool _hint;
    private readonly Transform? _logic;

    /// <summary>SOAPWALK_PLAYTEST_TRACE=1: each touch and each run's happenings on stderr, for tuning a level.</summary>
    public static readonly bool Trace = Environment.GetEnvironmentVariable("SOAPWALK_PLAYTEST_TRACE") == "1";
    private int _frame;
    private int _actAt = -1;
    private bool _actPress;
    private bool _started;
    private int _focus = -1;
    private float _distError, _sizeJudge, _shotDistance, _holdError;
    private bool _rhythm;
    private int _rhythmUntil;
    private float _finishJudge;
    private bool _finishPlanned;
    private int _shieldFor = int.MinValue;
    private int _watchUntil;
    private BubbleEntity? _shot;

    /// <param name="controller">The level's controller, after <see cref="MBattleController.InitBattle"/>.</param>
    /// <param name="touch">Where the finger goes.</param>
    /// <param name="style">How the person plays.</param>
    /// <param name="seed">Seed of the person's own random draws.</param>
    /// <param name="hintShown">Whether the HUD shows its teaching hint on this level.</param>
    public SimulatedPlayer(MBattleController controller, ITouchInput touch, PlayStyle style, int seed, bool hintShown)
    {
        _controller = controller;
        _touch = touch;
        _style = style;
        _p = StyleProfile.For(style);
        _rng = new Random(seed);
        _hint = hintShown && _p.FollowsHint;
        _logic = controller.battle3DScene?.logicItemsParent;
        var list = new List<TargetLook>();
        foreach (var e in controller.allEntities)
        {
            if (e.GetComponentInParent<WinStepTrigger>() is not null) continue;
            if (TargetLook.TryOf(e) is { } t) list.Add(t);
        }
        list.Sort((a, b) => a.Entity.Transform.Position.Z.CompareTo(b.Entity.Transform.Position.Z));
        _targets = list.ToArray();
    }

    /// <summary>Decides this frame's touch.</summary>
    public void Tick()
    {
        _frame++;
        var p = _controller.me;
        if (p.IsNull()) return;
        if (_actAt >= 0 && _frame >= _actAt)
        {
            _actAt = -1;
            if (_actPress) _touch.Down(); else _touch.Up();
            if (Trace) Console.Error.WriteLine($"f{_frame} {(_actPress ? "down" : "up")} pz={p!.Transform.Position.Z:0.0} focus={_focus} seen={(_focus >= 0 ? Seen(_targets[_focus], p.Transform.Position.Z) : -1):0.0} judge={_sizeJudge:0.00} size={Held(p)?.size ?? 0:0.00} shot={_shotDistance:0.0}");
        }
        if (!_started)
        {
            // The first touch starts the level; a looking person taps, the others' first press is their first hold.
            if (_frame == 1) Schedule(true, React());
            if (_touch.held)
            {
                _started = true;
                if (_p.Looks) Schedule(false, 6 + _rng.Next(6));
                else if (_style == PlayStyle.Mash) _rhythmUntil = _frame + Frames(Uniform(0.35f, 1.4f));
            }
            return;
        }
        if (CourseView.OutOfPlay(_controller, p!))
        {
            if (_touch.held && _actAt < 0) Schedule(false, React());
            return;
        }
        int state = p!.curActionStateId;
        if (_actAt >= 0) return; // a decision is on its way to the finger
        switch (_style)
        {
            case PlayStyle.Mash: Rhythm(); return;
            case PlayStyle.HoldThroughout:
                if (state == MActionStateType.winPrepare) Finish(p);
                else if (!_touch.held) Schedule(true, React());
                return;
        }
        if (state == MActionStateType.winPrepare) { Finish(p); return; }
        Course(p);
    }

    private void Course(PlayerEntity p)
    {
        float pz = p.Transform.Position.Z;
        int focus = Nearest(pz);
        if (focus != _focus) NewFocus(focus);
        if (_rhythm)
        {
            if (_frame < _rhythmUntil) { Rhythm(); return; }
            _rhythm = false;
        }
        var bubble = Held(p);
        if (_hint) { FollowHint(bubble); return; }

        // An enemy bubble coming low: hold a bubble in front of it (it bursts on any bubble of ours).
        float threat = EnemyBubbleAhead(pz);
        if (!_touch.held)
        {
            if (threat < 9f && ShieldsFor()) { Schedule(true, React()); return; }
            if (focus < 0) return;
            ref readonly var t = ref _targets[focus];
            float seen = Seen(t, pz);
            // The last shot may still get it, while it flies.
            if (_frame < _watchUntil && seen > 3f && _shot.Exists() && !_shot!.catched) return;
            float hold = HoldSeconds(_sizeJudge) * (1f + _holdError);
            // A walker seen coming closes the gap faster; one standing still may still charge, which
            // experienced players allow for.
            float closing = p.m_Speed + (t.Kind == BotTargetKind.Enemy ? MathF.Max(Approach(focus, pz), _p.ChargeLead) : 0f);
            if (seen <= _shotDistance + closing * hold) Schedule(true, React());
            return;
        }
        if (bubble is null) return; // still waiting for the bubble to appear
        if (bubble.catched || bubble.size >= HugeBubble) { Schedule(false, React()); return; }
        if (focus < 0) { if (threat >= 9f) Schedule(false, React()); return; }
        ref readonly var f = ref _targets[focus];
        float d = Seen(f, pz);
        if (bubble.size >= _sizeJudge && (d <= _shotDistance || d < 2.5f || (bubble.size >= _sizeJudge * Plenty && d <= LongShot)))
        {
            int react = React();
            Schedule(false, react);
            _watchUntil = _frame + react + Frames(WatchShot);
            _shot = bubble;
        }
    }

    /// <summary>On the teaching levels the person does what the screen says, a reaction later.</summary>
    private void FollowHint(BubbleEntity? bubble)
    {
        if (_touch.held && bubble is not null && (bubble.catched || bubble.size >= HugeBubble)) { Schedule(false, React()); return; }
        var hint = ShotHint.Evaluate(_controller);
        if (hint == ShotHintKind.Hold && !_touch.held) Schedule(true, React());
        else if (hint == ShotHintKind.LetGo && _touch.held) Schedule(false, React() + Frames(_holdError > 0 ? _holdError : 0f));
    }

    private void Finish(PlayerEntity p)
    {
        if (!_finishPlanned)
        {
            _finishPlanned = true;
            // The row of steps looks like it wants a big bubble; how big is a guess.
            _finishJudge = _style switch
            {
                PlayStyle.Skilled => Uniform(2.6f, 4.5f),
                PlayStyle.Casual => Uniform(1.6f, 4.5f),
                _ => Uniform(0.9f, 4.5f),
            };
        }
        if (!_touch.held)
        {
            if (_style == PlayStyle.HoldThroughout || (_hint && ShotHint.Evaluate(_controller) == ShotHintKind.FinishHold) || !_hint)
                Schedule(true, React());
            return;
        }
        var b = Held(p);
        bool letGo = _hint ? ShotHint.Evaluate(_controller) == ShotHintKind.LetGo : b is not null && b.size >= _finishJudge;
        if (letGo) Schedule(false, React());
    }

    private void Rhythm()
    {
        if (_frame < _rhythmUntil) return;
        if (_touch.held) { _touch.Up(); _rhythmUntil = _frame + Frames(Uniform(0.15f, 0.7f)); }
        else { _touch.Down(); _rhythmUntil = _frame + Frames(Uniform(0.35f, 1.4f)); }
    }

    private void NewFocus(int focus)
    {
        _focus = focus;
        // Each new thing is judged afresh: how far it is, how big a bubble it takes, where to shoot from.
        _distError = Gauss() * _p.DistanceError;
        _holdError = Gauss() * _p.SizeError;
        _shotDistance = MathF.Max(2.5f, _p.ShotDistance + Gauss() * _p.ShotDistanceSpread);
        if (focus >= 0)
        {
            ref readonly var t = ref _targets[focus];
            // A bubble blower shoots back once it sees you: people who have met one shoot from farther.
            if (t.Kind == BotTargetKind.Blower) _shotDistance += _p.BlowerLead;
            _sizeJudge = MathF.Max(0.15f, t.Size * _p.SizeBelief * (1f + Gauss() * _p.SizeError));
            if (_p.RhythmChance > 0f && _rng.NextDouble() < _p.RhythmChance)
            {
                _rhythm = true;
                _rhythmUntil = _frame + Frames(Uniform(1.5f, 4f));
            }
        }
    }

    /// <summary>Whether the person raises a bubble against an incoming one: decided once for each half second of threat.</summary>
    private bool ShieldsFor()
    {
        if (_frame - _shieldFor < 30) return false;
        _shieldFor = _frame;
        return _rng.NextDouble() < _p.ShieldChance;
    }

    private int Nearest(float pz)
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            ref readonly var t = ref _targets[i];
            if (t.Done) continue;
            float z = t.Entity.Transform.Position.Z - t.HalfDepth;
            if (z < pz - 0.5f) continue;
            return z - pz <= ViewDistance ? i : -1;
        }
        return -1;
    }

    /// <summary>How fast the focused thing is seen coming, units/s (0 while it stands).</summary>
    private float Approach(int focus, float pz)
    {
        float z = _targets[focus].Entity.Transform.Position.Z;
        float v = _lastFocus == focus ? (_lastFocusZ - z) * 60f : 0f;
        _lastFocus = focus;
        _lastFocusZ = z;
        return MathF.Max(0f, v);
    }

    private int _lastFocus = -1;
    private float _lastFocusZ;

    private float Seen(in TargetLook t, float pz) => (t.Entity.Transform.Position.Z - t.HalfDepth - pz) * (1f + _distError);

    /// <summary>How far ahead the nearest low enemy bubble coming at the player is; infinity when none.</summary>
    private float EnemyBubbleAhead(float pz) => CourseView.NearestLowEnemyBubble(_logic, pz) - pz;

    private static BubbleEntity? Held(PlayerEntity p)
    {
        var b = p.GetComponentInChildren<BubbleEntity>();
        return b is not null && !b.moving ? b : null;
    }

    /// <summary>Seconds of holding that a bubble of <paramref name="size"/> takes, as a person learns from watching it grow.</summary>
    private float HoldSeconds(float size) => ShotHint.SecondsToGrow(size, _controller.me!.bubbleGrowSpeed);

    private void Schedule(bool press, int delayFrames)
    {
        _actAt = _frame + Math.Max(1, delayFrames);
        _actPress = press;
    }

    private int React() => Frames(Uniform(_p.ReactMin, _p.ReactMax));

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * 60f));

    private float Uniform(float a, float b) => a + (b - a) * (float)_rng.NextDouble();

    /// <summary>A standard normal draw, clipped to ±2.5 so no judgement is absurd.</summary>
    private float Gauss()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        double g = Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
        return (float)Math.Clamp(g, -2.5, 2.5);
    }
}
