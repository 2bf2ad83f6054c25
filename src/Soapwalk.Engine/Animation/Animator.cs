using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and the children its clips name.
/// Set parameters (<see cref="SetInteger"/>, <see cref="SetFloat"/>, <see cref="SetBool"/>,
/// <see cref="SetTrigger"/>) and the controller's transitions pick the states; or jump with
/// <see cref="Play"/> and blend with <see cref="CrossFade"/>. The animator advances after the
/// frame's updates (before the late updates) by the scaled frame time × <see cref="Speed"/>,
/// and writes the animated local positions, rotations and scales; a transform some clip of the
/// controller animates but the playing state does not is held at the pose it had when the
/// controller was bound. Unknown parameter or state names log one warning per name and do
/// nothing. Disabling the animator returns its parameters and states to their defaults.
/// Main thread only; per-frame work allocates nothing.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>The state machine to play (a controller resource path in templates). May be changed at any time; bindings follow.</summary>
    public AnimatorController? Controller;

    /// <summary>Playback speed multiplier (default 1; 0 pauses, negative plays backwards). Cross-fades run on the same clock.</summary>
    public float Speed = 1f;

    private AnimatorController? _bound;
    private Transform?[] _targets = [];
    private AnimationPose _rest = new(0), _acc = new(0), _a = new(0), _b = new(0);
    private int[] _ints = [];
    private float[] _floats = [];
    private AnimatorLayerRuntime[] _layers = [];
    private HashSet<string>? _warnedParameters, _warnedStates, _warnedPaths;
    private bool _warnedNoController, _warnedLayer, _faulted;
    private AnimationSystem? _system;
    internal int SystemIndex = -1;

    /// <summary>Whether a controller is set and bound.</summary>
    public bool HasController => EnsureBound();

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    /// <summary>Binds the controller (when it changed) and joins the engine's animation system, which advances it after each frame's updates.</summary>
    protected override void OnEnable()
    {
        EnsureBound();
        _system = AnimationSystem.For(GameEngine.Current);
        _system.Add(this);
    }

    /// <summary>Leaves the animation system and returns the parameters to their start values and every layer to its default state; the transforms keep their last pose.</summary>
    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        ResetToDefaults();
    }

    /// <summary>
    /// Resolves the clips' transform paths again (after children were added, removed or renamed).
    /// Transforms already bound keep their rest pose; newly found ones take their current pose as rest.
    /// </summary>
    public void Rebind()
    {
        if (!EnsureBound()) return;
        ResolveTargets(keepRest: true);
    }

    /// <summary>Binds to <see cref="Controller"/> when it changed; false when there is none.</summary>
    private bool EnsureBound()
    {
        if (!ReferenceEquals(Controller, _bound)) Bind(Controller);
        return _bound is not null;
    }

    private void Bind(AnimatorController? controller)
    {
        // What the old controller moved goes back to rest, so nothing is left mid-motion.
        RestoreRest();
        _bound = controller;
        _faulted = false;
        if (controller is null)
        {
            _targets = [];
            _layers = [];
            _ints = [];
            _floats = [];
            return;
        }
        int n = controller.TargetPaths.Length;
        _targets = new Transform?[n];
        _rest = new AnimationPose(n);
        _acc = new AnimationPose(n);
        _a = new AnimationPose(n);
        _b = new AnimationPose(n);
        ResolveTargets(keepRest: false);
        _ints = new int[controller.Parameters.Count];
        _floats = new float[controller.Parameters.Count];
        _layers = new AnimatorLayerRuntime[controller.Layers.Length];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerRuntime(n);
        ResetToDefaults();
    }

    private void ResolveTargets(bool keepRest)
    {
        var c = _bound!;
        var root = Transform;
        for (int i = 0; i < _targets.Length; i++)
        {
            string path = c.TargetPaths[i];
            var t = root.Find(path);
            if (t is null)
            {
                _warnedPaths ??= new HashSet<string>(StringComparer.Ordinal);
                if (_warnedPaths.Add(path))
                    Log.Warning($"Animator on '{GameObject.Path}': controller '{c.Name}' animates '{path}', which is not below the object; that track is ignored");
            }
            if (keepRest && ReferenceEquals(t, _targets[i])) continue;
            _targets[i] = t;
            if (t is not null)
            {
                _rest.Position[i] = t.LocalPosition;
                _rest.Rotation[i] = t.LocalRotation;
                _rest.Scale[i] = t.LocalScale;
            }
        }
    }

    private void RestoreRest()
    {
        if (_bound is null) return;
        ApplyPose(_rest);
    }

    private void ResetToDefaults()
    {
        var c = _bound;
        if (c is null) return;
        var ps = c.Parameters;
        for (int i = 0; i < ps.Count; i++)
        {
            _ints[i] = ps[i].Kind == AnimatorParameterKind.Trigger ? 0 : ps[i].DefaultInt;
            _floats[i] = ps[i].DefaultFloat;
        }
        for (int i = 0; i < _layers.Length; i++) _layers[i].Reset(c.Layers[i].DefaultState, i == 0 ? 1f : c.Layers[i].Weight);
    }

    private void ApplyPose(AnimationPose pose)
    {
        var channels = _bound!.Channels;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t is null || t.IsDestroyed) continue;
            var m = channels[i];
            if ((m & AnimatedChannels.Position) != 0) t.LocalPosition = pose.Position[i];
            if ((m & AnimatedChannels.Rotation) != 0) t.LocalRotation = pose.Rotation[i];
            if ((m & AnimatedChannels.Scale) != 0) t.LocalScale = pose.Scale[i];
        }
    }

    private bool CheckLayer(int layer)
    {
        if ((uint)layer < (uint)_layers.Length) return true;
        if (!_warnedLayer)
        {
            _warnedLayer = true;
            Log.Warning($"Animator on '{GameObject.Path}': controller '{_bound!.Name}' has no layer {layer}");
        }
        return false;
    }

    private void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"Animator on '{GameObject.Path}' has no controller; calls to it do nothing");
    }

    /// <summary>Rest pose captured at binding, for tests of what is restored.</summary>
    internal Vector3 RestPosition(int target) => _rest.Position[target];
}
