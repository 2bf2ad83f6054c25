using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Services;

/// <summary>
/// Recycles instances of one object template: <see cref="Gen"/> reuses the most recently parked
/// instance or makes one under the pool's object. Main thread only.
/// </summary>
public class Pool : Behaviour
{
    /// <summary>What <see cref="Gen"/> instantiates.</summary>
    public GameObject? template;

    private readonly HashSet<GameObject> activeSet = new();
    private readonly Stack<GameObject> inactiveStack = new();

    public void SetTemplate(GameObject? go) => template = go;

    /// <summary>A live, active instance; null (logged) when there is no template to make one from.</summary>
    public GameObject? Gen()
    {
        GameObject? go = null;
        while (inactiveStack.Count > 0 && go is null)
        {
            var parked = inactiveStack.Pop();
            if (!parked.IsNull()) go = parked;
        }
        if (go is null)
        {
            if (template.IsNull())
            {
                GameDebug.LogError("Pool has no template: " + Name);
                return null;
            }
            go = Instantiate(template!, Transform);
            go.Transform.LocalPosition = Vector3.Zero;
        }
        go.SetActive(true);
        activeSet.Add(go);
        return go;
    }

    /// <summary>Parks <paramref name="go"/> and deactivates it. Recycling an instance that is already parked only deactivates it.</summary>
    public void Recycle(GameObject? go)
    {
        if (go is null) return;
        // Parking twice would hand one instance to two users later.
        if (activeSet.Remove(go) || !inactiveStack.Contains(go)) inactiveStack.Push(go);
        go.SetActive(false);
    }

    /// <summary>Destroys every live instance. Parked instances stay parked and reusable.</summary>
    public void Clear()
    {
        foreach (var go in activeSet) Destroy(go);
        activeSet.Clear();
    }
}
