using System.Numerics;
using System.Text.Json;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Animation;

/// <summary>Reads a clip object (a clip file's root or a clip inline in a controller). The format is in docs/animation.md.</summary>
internal static class AnimationClipReader
{
    private static readonly string[] ClipKeys = ["length", "loop", "ease", "tracks"];
    private static readonly string[] TrackKeys = ["path", "position", "rotation", "scale", "ease"];
    private static readonly string[] KeyKeys = ["t", "v", "ease"];

    public static AnimationClip Read(AnimationJsonReader r, JsonElement el, string place, string name)
    {
        r.RequireObject(el, place, ClipKeys);
        bool loop = el.TryGetProperty("loop", out var lp) && r.ReadBool(lp, place + ".loop");
        var clipEase = el.TryGetProperty("ease", out var ce) ? r.ReadEase(ce, place + ".ease") : KeyEase.Linear;
        float? length = null;
        if (el.TryGetProperty("length", out var len))
        {
            float l = r.ReadFloat(len, place + ".length");
            if (l <= 0f) throw r.Error(place + ".length", "a clip's length must be above 0 seconds");
            length = l;
        }

        var tracks = new List<AnimationTrack>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        float lastKey = 0f;
        if (el.TryGetProperty("tracks", out var tr))
        {
            int i = 0;
            foreach (var t in r.RequireArray(tr, place + ".tracks").EnumerateArray())
            {
                string tp = $"{place}.tracks[{i++}]";
                var track = ReadTrack(r, t, tp, clipEase, ref lastKey);
                if (!paths.Add(track.Path)) throw r.Error(tp + ".path", $"a second track for '{track.Path}'; put all its keys in one track");
                tracks.Add(track);
            }
        }

        // A clip whose keys all sit at 0 is a pose; give it a nominal length so normalised time still means something.
        float clipLength = length ?? (lastKey > 0f ? lastKey : 1f);
        if (length is not null && lastKey > clipLength + 1e-4f)
            throw r.Error(place + ".length", $"keys reach {lastKey} s, beyond the clip's length of {clipLength} s");
        return new AnimationClip(name, clipLength, loop, tracks.ToArray());
    }

    private static AnimationTrack ReadTrack(AnimationJsonReader r, JsonElement el, string place, KeyEase clipEase, ref float lastKey)
    {
        r.RequireObject(el, place, TrackKeys);
        if (!el.TryGetProperty("path", out var p)) throw r.Error(place, "a track needs a \"path\" (\"\" for the animator's own object)");
        string path = r.ReadString(p, place + ".path").Trim('/');
        var ease = el.TryGetProperty("ease", out var te) ? r.ReadEase(te, place + ".ease") : clipEase;

        var position = el.TryGetProperty("position", out var pe) ? ReadVectorKeys(r, pe, place + ".position", ease, false, ref lastKey) : [];
        var scale = el.TryGetProperty("scale", out var se) ? ReadVectorKeys(r, se, place + ".scale", ease, true, ref lastKey) : [];
        RotationKey[] rotation = [];
        if (el.TryGetProperty("rotation", out var re))
        {
            var raw = ReadVectorKeys(r, re, place + ".rotation", ease, false, ref lastKey);
            rotation = new RotationKey[raw.Length];
            for (int i = 0; i < raw.Length; i++) rotation[i] = new RotationKey(raw[i].Time, raw[i].Value, raw[i].Ease);
        }
        if (position.Length + rotation.Length + scale.Length == 0)
            throw r.Error(place, "a track needs \"position\", \"rotation\" or \"scale\" keys");
        return new AnimationTrack(path, position, rotation, scale);
    }

    /// <summary>Keys as [t, x, y, z] (or [t, s] for a uniform scale) or {"t": …, "v": […], "ease": …}, in increasing time.</summary>
    private static VectorKey[] ReadVectorKeys(AnimationJsonReader r, JsonElement el, string place, KeyEase ease, bool uniformAllowed, ref float lastKey)
    {
        r.RequireArray(el, place);
        int n = el.GetArrayLength();
        if (n == 0) throw r.Error(place, "needs at least one key");
        var keys = new VectorKey[n];
        int i = 0;
        foreach (var k in el.EnumerateArray())
        {
            string kp = $"{place}[{i}]";
            float time;
            Vector3 value;
            var keyEase = ease;
            if (k.ValueKind == JsonValueKind.Array)
            {
                int len = k.GetArrayLength();
                if (len == 4)
                {
                    time = r.ReadFloat(k[0], kp + "[0]");
                    value = new Vector3(r.ReadFloat(k[1], kp + "[1]"), r.ReadFloat(k[2], kp + "[2]"), r.ReadFloat(k[3], kp + "[3]"));
                }
                else if (len == 2 && uniformAllowed)
                {
                    time = r.ReadFloat(k[0], kp + "[0]");
                    value = new Vector3(r.ReadFloat(k[1], kp + "[1]"));
                }
                else throw r.Error(kp, uniformAllowed ? "a key is [time, x, y, z] or [time, s]" : "a key is [time, x, y, z]");
            }
            else if (k.ValueKind == JsonValueKind.Object)
            {
                r.RequireObject(k, kp, KeyKeys);
                if (!k.TryGetProperty("t", out var t) || !k.TryGetProperty("v", out var v)) throw r.Error(kp, "a key needs \"t\" and \"v\"");
                time = r.ReadFloat(t, kp + ".t");
                value = v.ValueKind == JsonValueKind.Number && uniformAllowed ? new Vector3(r.ReadFloat(v, kp + ".v")) : r.ReadVector3(v, kp + ".v");
                if (k.TryGetProperty("ease", out var ke)) keyEase = r.ReadEase(ke, kp + ".ease");
            }
            else throw r.Error(kp, $"expected a key, found {AnimationJsonReader.Kind(k)}");

            if (time < 0f) throw r.Error(kp, "key times cannot be negative");
            if (i > 0 && time <= keys[i - 1].Time) throw r.Error(kp, $"key at {time} s does not come after the key at {keys[i - 1].Time} s");
            keys[i++] = new VectorKey(time, value, keyEase);
            if (time > lastKey) lastKey = time;
        }
        return keys;
    }
}
