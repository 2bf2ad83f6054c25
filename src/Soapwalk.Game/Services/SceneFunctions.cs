using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Services;

/// <summary>Scene and text helpers: list clearing, time formats, name shortening, layers, child search, rotation about a point. Main thread only.</summary>
public static class SceneFunctions
{
    /// <summary>Destroys the object of every element (skipping none and destroyed ones), then empties the list.</summary>
    public static void ClearList(List<Transform>? _list)
    {
        if (_list is null) return;
        foreach (var t in _list)
            if (!t.IsNull()) EngineObject.Destroy(t.GameObject);
        _list.Clear();
    }

    public static void ClearList(List<GameObject>? _list)
    {
        if (_list is null) return;
        foreach (var go in _list)
            if (!go.IsNull()) EngineObject.Destroy(go);
        _list.Clear();
    }

    public static void ClearList<T>(List<T>? _list) where T : Component
    {
        if (_list is null) return;
        foreach (var c in _list)
            if (!c.IsNull()) EngineObject.Destroy(c.GameObject);
        _list.Clear();
    }

    /// <summary>"HH:MM:SS" below a day, else "{days}d HH:MM:SS"; fractions of a second are dropped.</summary>
    public static string TimeToDHMS(double secondsd)
    {
        int s = (int)secondsd;
        if (s < 86400)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s % 3600 / 60, s % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0}d {1:D2}:{2:D2}:{3:D2}", s / 86400, s % 86400 / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>"MM:SS" with the total whole minutes (not limited to 59).</summary>
    public static string TimeToMS(double secondsd)
    {
        int s = (int)secondsd;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
    }

    /// <summary>Names of 10 characters or more are cut to their first 8, followed by "..." when <paramref name="showExtend"/> is set.</summary>
    public static string GetShowedName(string? name, bool showExtend)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (name.Length < 10) return name;
        return showExtend ? name[..8] + "..." : name[..8];
    }

    /// <summary>The first transform named <paramref name="name"/> among <paramref name="trans"/> and its active descendants, depth first, itself first.</summary>
    public static Transform? FindInChild(Transform? trans, string name)
    {
        if (trans.IsNull()) return null;
        if (trans!.GameObject.Name == name) return trans;
        var children = trans.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            var found = FindInChild(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Sets the layer of the object and of all its active descendants.</summary>
    public static void SetLayerWithChilds(GameObject? gameObject, int layer)
    {
        if (gameObject.IsNull()) return;
        gameObject!.Layer = layer;
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) SetLayerWithChilds(child, layer);
        }
    }

    public static void SetGameObjLayer(GameObject? gameObject, int layerChild) => SetLayerWithChilds(gameObject, layerChild);

    /// <summary><paramref name="pos"/> turned by <paramref name="angle"/> degrees about <paramref name="center"/>, clockwise as seen looking along +Z.</summary>
    public static Vector3 ClockwiseRotateAround(Vector3 pos, Vector3 center, float angle)
        => center + Vector3.Transform(pos - center, QuaternionUtil.AngleAxis(angle, new Vector3(0f, 0f, -1f)));
}
