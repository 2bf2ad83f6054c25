using System.Text.Json;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// Reads a controller file strictly: parameters, then layers of states (with their clips),
/// then transitions, whose destinations and conditions are checked against what was declared.
/// The format is in docs/animation.md.
/// </summary>
internal sealed class AnimatorControllerReader
{
    private static readonly string[] RootKeys = ["parameters", "layers", "defaultState", "states", "anyState"];
    private static readonly string[] LayerKeys = ["name", "weight", "defaultState", "states", "anyState"];
    private static readonly string[] ParameterKeys = ["name", "type", "default"];
    private static readonly string[] StateKeys = ["name", "clip", "speed", "speedParameter", "loop", "transitions"];
    private static readonly string[] TransitionKeys = ["to", "conditions", "exitTime", "duration", "offset"];
    private static readonly string[] AnyStateKeys = ["to", "conditions", "duration", "offset", "canTransitionToSelf"];
    private static readonly string[] ConditionKeys = ["param", "op", "value"];

    /// <summary>Cross-fade length when a transition names none, in seconds.</summary>
    internal const float DefaultFadeSeconds = 0.1f;

    private readonly AnimationJsonReader _r;
    private readonly ResourceStore? _store;
    private readonly string _name;
    private AnimatorParameter[] _params = [];
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);

    private AnimatorControllerReader(AnimationJsonReader reader, ResourceStore? store, string name)
    {
        _r = reader;
        _store = store;
        _name = name;
    }

    public static AnimatorController Read(string json, string fileName, string name, ResourceStore? store)
    {
        var r = new AnimationJsonReader(fileName);
        using var doc = r.ParseDocument(json);
        try { return new AnimatorControllerReader(r, store, name).ReadRoot(doc.RootElement); }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
        {
            // An escaped lone surrogate ("\ud800") parses as JSON but cannot become a .NET string.
            throw r.Error("$", "a name or text that is not valid UTF-16: " + e.Message);
        }
    }

    private AnimatorController ReadRoot(JsonElement root)
    {
        _r.RequireObject(root, "$", RootKeys);
        if (root.TryGetProperty("parameters", out var ps)) ReadParameters(ps, "$.parameters");

        var layers = new List<AnimatorControllerLayer>();
        bool hasLayers = root.TryGetProperty("layers", out var ls);
        bool hasShorthand = root.TryGetProperty("states", out _) || root.TryGetProperty("defaultState", out _) || root.TryGetProperty("anyState", out _);
        if (hasLayers && hasShorthand) throw _r.Error("$", "give either \"layers\" or one layer's \"states\" at the top, not both");
        if (hasLayers)
        {
            _r.RequireArray(ls, "$.layers");
            if (ls.GetArrayLength() == 0) throw _r.Error("$.layers", "a controller needs at least one layer");
            int i = 0;
            foreach (var l in ls.EnumerateArray()) layers.Add(ReadLayer(l, $"$.layers[{i}]", i++, LayerKeys));
        }
        else
        {
            if (!hasShorthand) throw _r.Error("$", "a controller needs \"states\" (or \"layers\")");
            layers.Add(ReadLayer(root, "$", 0, null));
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < layers.Count; i++)
            if (!names.Add(layers[i].Name)) throw _r.Error($"$.layers[{i}].name", $"a second layer named '{layers[i].Name}'");

        // Targets: every transform path any clip animates, each bound once per animator.
        var paths = new List<string>();
        var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var layer in layers)
            foreach (var s in layer.States)
            {
                if (s.Clip is null) continue;
                var tracks = s.Clip.TrackArray;
                var map = new int[tracks.Length];
                for (int t = 0; t < tracks.Length; t++)
                {
                    if (!pathIndex.TryGetValue(tracks[t].Path, out int idx))
                    {
                        idx = paths.Count;
                        paths.Add(tracks[t].Path);
                        pathIndex[tracks[t].Path] = idx;
                    }
                    map[t] = idx;
                }
                s.TrackTargets = map;
            }
        var all = new AnimatedChannels[paths.Count];
        foreach (var layer in layers)
        {
            var ch = new AnimatedChannels[paths.Count];
            foreach (var s in layer.States)
            {
                if (s.Clip is null) continue;
                var tracks = s.Clip.TrackArray;
                for (int t = 0; t < tracks.Length; t++) ch[s.TrackTargets[t]] |= tracks[t].Channels;
            }
            layer.Channels = ch;
            for (int i = 0; i < ch.Length; i++) all[i] |= ch[i];
        }
        return new AnimatorController(_name, _params, new Dictionary<string, int>(_paramIndex, StringComparer.Ordinal), layers.ToArray(), paths.ToArray(), all);
    }

    private void ReadParameters(JsonElement ps, string place)
    {
        _r.RequireArray(ps, place);
        var list = new List<AnimatorParameter>();
        int i = 0;
        foreach (var p in ps.EnumerateArray())
        {
            string pp = $"{place}[{i}]";
            _r.RequireObject(p, pp, ParameterKeys);
            if (!p.TryGetProperty("name", out var n)) throw _r.Error(pp, "a parameter needs a \"name\"");
            string name = _r.ReadName(n, pp + ".name");
            if (!p.TryGetProperty("type", out var t)) throw _r.Error(pp, "a parameter needs a \"type\" (int, float, bool, trigger)");
            string ts = _r.ReadString(t, pp + ".type");
            var kind = ts switch
            {
                "int" => AnimatorParameterKind.Int,
                "float" => AnimatorParameterKind.Float,
                "bool" => AnimatorParameterKind.Bool,
                "trigger" => AnimatorParameterKind.Trigger,
                _ => throw _r.Error(pp + ".type", $"'{ts}' is not a parameter type (int, float, bool, trigger)"),
            };
            int di = 0;
            float df = 0f;
            if (p.TryGetProperty("default", out var d))
            {
                string dp = pp + ".default";
                switch (kind)
                {
                    case AnimatorParameterKind.Int: di = _r.ReadInt(d, dp); break;
                    case AnimatorParameterKind.Float: df = _r.ReadFloat(d, dp); break;
                    case AnimatorParameterKind.Bool: di = _r.ReadBool(d, dp) ? 1 : 0; break;
                    case AnimatorParameterKind.Trigger:
                        if (_r.ReadBool(d, dp)) throw _r.Error(dp, "a trigger always starts clear");
                        break;
                }
            }
            if (_paramIndex.ContainsKey(name)) throw _r.Error(pp + ".name", $"a second parameter named '{name}'");
            _paramIndex[name] = list.Count;
            list.Add(new AnimatorParameter(name, kind, di, df));
            i++;
        }
        _params = list.ToArray();
    }

    private AnimatorControllerLayer ReadLayer(JsonElement el, string place, int index, string[]? keys)
    {
        if (keys is not null) _r.RequireObject(el, place, keys);
        string name = el.TryGetProperty("name", out var n) ? _r.ReadName(n, place + ".name") : index == 0 ? "Base" : "Layer " + index;
        float weight = el.TryGetProperty("weight", out var w) ? _r.ReadFloat(w, place + ".weight", 0f, 1f) : 1f;

        if (!el.TryGetProperty("states", out var ss)) throw _r.Error(place, "a layer needs \"states\"");
        _r.RequireArray(ss, place + ".states");
        if (ss.GetArrayLength() == 0) throw _r.Error(place + ".states", "a layer needs at least one state");
        var states = new List<AnimatorState>();
        var index2 = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        foreach (var s in ss.EnumerateArray())
        {
            string sp = $"{place}.states[{i++}]";
            var state = ReadState(s, sp);
            if (index2.ContainsKey(state.Name)) throw _r.Error(sp + ".name", $"a second state named '{state.Name}'");
            index2[state.Name] = states.Count;
            states.Add(state);
        }

        int defaultState = 0;
        if (el.TryGetProperty("defaultState", out var ds))
        {
            string d = _r.ReadString(ds, place + ".defaultState");
            if (!index2.TryGetValue(d, out defaultState)) throw _r.Error(place + ".defaultState", $"no state named '{d}' in the layer");
        }

        // Transitions come second so that they may name states declared after their source.
        i = 0;
        foreach (var s in ss.EnumerateArray())
        {
            string sp = $"{place}.states[{i}]";
            if (s.TryGetProperty("transitions", out var ts))
                states[i].Transitions = ReadTransitions(ts, sp + ".transitions", index2, false);
            i++;
        }
        var any = el.TryGetProperty("anyState", out var an) ? ReadTransitions(an, place + ".anyState", index2, true) : [];
        return new AnimatorControllerLayer
        {
            Name = name,
            Weight = weight,
            States = states.ToArray(),
            StateIndex = index2,
            DefaultState = defaultState,
            AnyState = any,
        };
    }

    private AnimatorState ReadState(JsonElement el, string place)
    {
        _r.RequireObject(el, place, StateKeys);
        if (!el.TryGetProperty("name", out var n)) throw _r.Error(place, "a state needs a \"name\"");
        string name = _r.ReadName(n, place + ".name");
        AnimationClip? clip = null;
        if (el.TryGetProperty("clip", out var c))
        {
            string cp = place + ".clip";
            if (c.ValueKind == JsonValueKind.String)
            {
                string path = c.GetString()!;
                var store = _store ?? throw _r.Error(cp, $"clip '{path}' is a resource path, but no resource store is at hand");
                clip = store.Load<AnimationClip>(path) ?? throw _r.Error(cp, $"missing clip '{path}'");
            }
            else if (c.ValueKind == JsonValueKind.Object) clip = AnimationClipReader.Read(_r, c, cp, name);
            else if (c.ValueKind != JsonValueKind.Null) throw _r.Error(cp, $"expected a clip path, an inline clip or null, found {AnimationJsonReader.Kind(c)}");
        }
        float speed = el.TryGetProperty("speed", out var sp) ? _r.ReadFloat(sp, place + ".speed") : 1f;
        int speedParam = -1;
        if (el.TryGetProperty("speedParameter", out var spp))
        {
            string pn = _r.ReadString(spp, place + ".speedParameter");
            if (!_paramIndex.TryGetValue(pn, out speedParam)) throw _r.Error(place + ".speedParameter", $"no parameter named '{pn}'");
            if (_params[speedParam].Kind != AnimatorParameterKind.Float)
                throw _r.Error(place + ".speedParameter", $"'{pn}' is a {KindName(_params[speedParam].Kind)} parameter; a speed multiplier must be a float");
        }
        bool loop = el.TryGetProperty("loop", out var lp) ? _r.ReadBool(lp, place + ".loop") : clip?.Loop ?? true;
        return new AnimatorState { Name = name, Clip = clip, Speed = speed, SpeedParameter = speedParam, Loop = loop };
    }

    private AnimatorTransition[] ReadTransitions(JsonElement el, string place, Dictionary<string, int> states, bool anyState)
    {
        _r.RequireArray(el, place);
        var list = new List<AnimatorTransition>();
        int i = 0;
        foreach (var t in el.EnumerateArray())
        {
            string tp = $"{place}[{i++}]";
            _r.RequireObject(t, tp, anyState ? AnyStateKeys : TransitionKeys);
            if (!t.TryGetProperty("to", out var to)) throw _r.Error(tp, "a transition needs \"to\"");
            string dest = _r.ReadString(to, tp + ".to");
            if (!states.TryGetValue(dest, out int destIndex)) throw _r.Error(tp + ".to", $"no state named '{dest}' in the layer");

            var conditions = new List<AnimatorCondition>();
            if (t.TryGetProperty("conditions", out var cs))
            {
                int j = 0;
                foreach (var c in _r.RequireArray(cs, tp + ".conditions").EnumerateArray())
                    conditions.Add(ReadCondition(c, $"{tp}.conditions[{j++}]"));
            }
            bool hasExit = false;
            float exit = 0f;
            if (t.TryGetProperty("exitTime", out var et) && et.ValueKind != JsonValueKind.Null)
            {
                exit = _r.ReadFloat(et, tp + ".exitTime");
                if (exit < 0f) throw _r.Error(tp + ".exitTime", "an exit time cannot be negative");
                hasExit = true;
            }
            if (conditions.Count == 0 && !hasExit)
                throw _r.Error(tp, "a transition needs conditions or an exit time; without either it would fire every frame");
            float duration = t.TryGetProperty("duration", out var du) ? _r.ReadFloat(du, tp + ".duration") : DefaultFadeSeconds;
            if (duration < 0f) throw _r.Error(tp + ".duration", "a fade cannot last a negative time");
            float offset = t.TryGetProperty("offset", out var of) ? _r.ReadFloat(of, tp + ".offset", 0f, 1f) : 0f;
            bool toSelf = t.TryGetProperty("canTransitionToSelf", out var cts) && _r.ReadBool(cts, tp + ".canTransitionToSelf");
            list.Add(new AnimatorTransition
            {
                Destination = destIndex,
                Conditions = conditions.ToArray(),
                HasExitTime = hasExit,
                ExitTime = exit,
                Duration = duration,
                Offset = offset,
                CanTransitionToSelf = toSelf,
            });
        }
        return list.ToArray();
    }

    private AnimatorCondition ReadCondition(JsonElement el, string place)
    {
        _r.RequireObject(el, place, ConditionKeys);
        if (!el.TryGetProperty("param", out var p)) throw _r.Error(place, "a condition needs \"param\"");
        string name = _r.ReadString(p, place + ".param");
        if (!_paramIndex.TryGetValue(name, out int index)) throw _r.Error(place + ".param", $"no parameter named '{name}'");
        var kind = _params[index].Kind;
        string? op = el.TryGetProperty("op", out var o) ? _r.ReadString(o, place + ".op") : null;
        bool hasValue = el.TryGetProperty("value", out var v);
        switch (kind)
        {
            case AnimatorParameterKind.Trigger:
                if (op is not null and not "set") throw _r.Error(place + ".op", $"trigger '{name}' can only be tested with \"set\", not '{op}'");
                if (hasValue) throw _r.Error(place + ".value", "a trigger condition takes no value");
                return new AnimatorCondition(index, AnimatorConditionMode.IsSet, 0, 0f);
            case AnimatorParameterKind.Bool:
                if (hasValue) throw _r.Error(place + ".value", "a bool condition takes no value; use \"op\": \"true\" or \"false\"");
                return op switch
                {
                    "true" => new AnimatorCondition(index, AnimatorConditionMode.IsTrue, 0, 0f),
                    "false" => new AnimatorCondition(index, AnimatorConditionMode.IsFalse, 0, 0f),
                    null => throw _r.Error(place, $"bool '{name}' needs \"op\": \"true\" or \"false\""),
                    _ => throw _r.Error(place + ".op", $"bool '{name}' can be tested with \"true\" or \"false\", not '{op}'"),
                };
            case AnimatorParameterKind.Int:
            {
                var mode = op switch
                {
                    "equals" => AnimatorConditionMode.Equal,
                    "notEquals" => AnimatorConditionMode.NotEqual,
                    "greater" => AnimatorConditionMode.Greater,
                    "less" => AnimatorConditionMode.Less,
                    null => throw _r.Error(place, $"int '{name}' needs \"op\" (equals, notEquals, greater, less)"),
                    _ => throw _r.Error(place + ".op", $"int '{name}' can be tested with equals, notEquals, greater or less, not '{op}'"),
                };
                if (!hasValue) throw _r.Error(place, $"int '{name}' needs a \"value\"");
                return new AnimatorCondition(index, mode, _r.ReadInt(v, place + ".value"), 0f);
            }
            default:
            {
                var mode = op switch
                {
                    "greater" => AnimatorConditionMode.Greater,
                    "less" => AnimatorConditionMode.Less,
                    null => throw _r.Error(place, $"float '{name}' needs \"op\" (greater, less)"),
                    _ => throw _r.Error(place + ".op", $"float '{name}' can be tested with greater or less, not '{op}'"),
                };
                if (!hasValue) throw _r.Error(place, $"float '{name}' needs a \"value\"");
                return new AnimatorCondition(index, mode, 0, _r.ReadFloat(v, place + ".value"));
            }
        }
    }

    internal static string KindName(AnimatorParameterKind k) => k switch
    {
        AnimatorParameterKind.Int => "int",
        AnimatorParameterKind.Float => "float",
        AnimatorParameterKind.Bool => "bool",
        _ => "trigger",
    };
}
