using System.Collections;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Play.Services;

/// <summary>
/// Warms the resource store by loading templates and briefly instantiating them, inactive, under
/// this object. Main thread only.
/// </summary>
public class ResourcesPreloadHelper : Behaviour
{
    /// <summary>Seconds allowed per path when <see cref="StartPreload"/> schedules its end.</summary>
    public const float oneItemTime = 1.0f;
    /// <summary>Seconds waited after each copy of the preload sequence.</summary>
    public const float oneItemInterval = 0.1f;

    public List<string> preloadResPaths = new();

    private Action? m_OnEnd;

    /// <summary>An image this helper owns; its object is destroyed with the helper.</summary>
    public Image? temImg;

    public void AddPreloadRes(string path) => preloadResPaths.Add(path);

    /// <summary>
    /// Starts the preload sequence and calls <paramref name="onEnd"/> after 1.1 s of game time per
    /// path, whether or not the sequence has finished by then.
    /// </summary>
    public void StartPreload(Action? onEnd)
    {
        m_OnEnd = onEnd;
        StartCoroutine(Preload());
        int count = preloadResPaths.Count;
        Invoke(nameof(Callback), count * oneItemTime + count * oneItemInterval);
    }

    private void Callback() => m_OnEnd?.Invoke();

    private IEnumerator Preload()
    {
        for (int i = 0; i < preloadResPaths.Count; i++)
        {
            string path = preloadResPaths[i];
            var pref = ResourceManager.LoadQuiet<GameObject>(path);
            yield return null;
            if (pref.IsNull())
            {
                GameDebug.LogError("pref == null preloadResPaths[i]:" + path);
                continue;
            }
            GameDebug.Log("预加载：" + path);
            var copy = Instantiate(pref!, Transform);
            copy.SetActive(false);
            Destroy(copy, 1f);
            yield return new WaitForSeconds(oneItemInterval);
        }
    }

    public void PreloadImmediately(string path) => PreloadImmediately(new[] { path });

    /// <summary>Loads and instantiates every path at once; copies go after 0.4 s. A path that fails to instantiate doesn't stop the others.</summary>
    public void PreloadImmediately(IReadOnlyList<string> paths)
    {
        for (int i = 0; i < paths.Count; i++)
        {
            string path = paths[i];
            try
            {
                var pref = ResourceManager.LoadQuiet<GameObject>(path);
                if (pref.IsNull())
                {
                    Log.Error("pref == null paths[i]:" + path);
                    continue;
                }
                var copy = Instantiate(pref!, Transform);
                copy.SetActive(false);
                Destroy(copy, 0.4f);
            }
            catch (Exception e)
            {
                // Preloading is only a warm-up; the real load later reports the problem.
                GameDebug.Log("preload of " + path + " failed: " + e.Message);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (!temImg.IsNull()) DestroyImmediate(temImg!.GameObject);
        m_OnEnd = null;
    }
}
