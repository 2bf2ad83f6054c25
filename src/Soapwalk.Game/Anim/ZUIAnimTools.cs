using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Frame-driven tweens of UI elements: alpha fades over every image, text and raw image under
/// a rectangle, moves of a rectangle's anchored position and colour tweens. Each tween is a
/// timed sequence run by this component (one step per frame, scaled frame time), and returns
/// its handle, or null when none was started. Completion callbacks of moves and fades are
/// handed to this tool's own delayed-action scheduler (<see cref="DoActionDelay"/>, real time
/// from the call): they run even if the tween is stopped, and wait while this object is
/// inactive. A colour tween calls its callback itself at its end. Main thread only.
/// </summary>
public class ZUIAnimTools : Behaviour
{
    /// <summary>Shaping of a tween's progress p = elapsed / duration.</summary>
    public enum EaseType
    {
        /// <summary>The tool's <see cref="curve"/> evaluated at p.</summary>
        Curve = 0,
        /// <summary>p itself (not limited to 1 for moves).</summary>
        Line = 1,
        /// <summary>sin(clamp(p, 0, 1) × π / 2).</summary>
        OutSine = 2,
    }

    /// <summary>Curve of <see cref="EaseType.Curve"/>, read at every step. Default ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private DoActionDelay? _mDoActionDelay;

    // Reused by the immediate operations so that setting alphas or colours allocates nothing.
    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();
    private readonly List<RawImage> _raws = new();

    /// <summary>This tool's scheduler for completion callbacks; added to the tool's own object on first use.</summary>
    public DoActionDelay DoActionDelay
    {
        get
        {
            if (_mDoActionDelay.IsNull()) _mDoActionDelay = GameObject.AddComponent<DoActionDelay>();
            return _mDoActionDelay!;
        }
    }

    /// <summary>Replaces <see cref="curve"/>.</summary>
    public void InitCurve(AnimationCurve curve) => this.curve = curve;

    /// <summary>Stops every tween of this tool. Completion callbacks already scheduled still run.</summary>
    public void StopAllAnim()
    {
        if (!this.IsNull()) StopAllCoroutines();
    }

    /// <summary>Returns <paramref name="x"/>.</summary>
    public float OnLineEvaluate(float x) => x;

    /// <summary>sin(clamp(x, 0, 1) × π / 2).</summary>
    public float OnSineEvaluate(float x) => MathF.Sin(MathUtil.Clamp01(x) * MathF.PI / 2f);

    private float Ease(EaseType ease, float p) => ease switch
    {
        EaseType.Line => OnLineEvaluate(p),
        EaseType.OutSine => OnSineEvaluate(p),
        _ => curve is null ? p : curve.Evaluate(p),
    };

    // ----- moves -----

    /// <summary>Moves the anchored position of <paramref name="rect"/> to <paramref name="target"/> over <paramref name="time"/> seconds with ease <see cref="EaseType.Curve"/>; no callback.</summary>
    public Coroutine? RectMove(RectTransform? rect, Vector2 target, float time)
    {
        if (this.IsNull()) return null;
        return StartCoroutine(MoveSequence(rect, target, time, EaseType.Curve));
    }

    /// <summary>
    /// Moves the anchored position of <paramref name="rect"/> to <paramref name="target"/> over
    /// <paramref name="time"/> seconds. The first step happens now; once the time has passed the
    /// rectangle is put exactly on the target. <paramref name="callback"/> runs
    /// <paramref name="time"/> real seconds from now through this tool's scheduler. Nothing
    /// happens, and the callback is never called, when this tool is gone.
    /// </summary>
    public Coroutine? RectMove(RectTransform? rect, Vector2 target, float time, Action? callback, EaseType ease)
    {
        if (this.IsNull()) return null;
        DoActionDelay.DelayDoAction(time, callback);
        return StartCoroutine(MoveSequence(rect, target, time, ease));
    }

    private IEnumerator MoveSequence(RectTransform? rect, Vector2 target, float time, EaseType ease)
    {
        if (rect.IsNull()) yield break;
        float elapsed = 0f;
        Vector2 start = rect!.AnchoredPosition;
        while (elapsed <= time)
        {
            elapsed += Time.DeltaTime;
            float factor = Ease(ease, Progress(elapsed, time));
            rect.AnchoredPosition = start + (target - start) * factor;
            yield return null;
            if (rect.IsNull()) yield break;
        }
        rect.AnchoredPosition = target;
    }

    // A zero duration (or a paused clock) must not make 0 / 0.
    private static float Progress(float elapsed, float time) => time > 0f ? elapsed / time : 1f;

    // ----- alpha fades -----

    /// <summary>Fades every image, text and raw image under <paramref name="rect"/> to <paramref name="alpha"/>; ease <see cref="EaseType.Curve"/>, no callback.</summary>
    public Coroutine? UIAlpha(RectTransform? rect, float alpha, float time)
        => UIAlpha(rect, alpha, time, null, EaseType.Curve, null);

    /// <summary>As <see cref="UIAlpha(RectTransform?, float, float, Action?, EaseType, Action{Color, RectTransform}?)"/> with ease <see cref="EaseType.Curve"/>.</summary>
    public Coroutine? UIAlpha(RectTransform? rect, float alpha, float time, Action? callback)
        => UIAlpha(rect, alpha, time, callback, EaseType.Curve, null);

    /// <summary>As <see cref="UIAlpha(RectTransform?, float, float, Action?, EaseType, Action{Color, RectTransform}?)"/> without a colour listener.</summary>
    public Coroutine? UIAlpha(RectTransform? rect, float alpha, float time, Action? callback, EaseType ease)
        => UIAlpha(rect, alpha, time, callback, ease, null);

    /// <summary>
    /// Fades every image, text and raw image under <paramref name="rect"/> (inactive ones
    /// included) from its alpha now to <paramref name="alpha"/> over <paramref name="time"/>
    /// seconds, keeping red, green and blue; <paramref name="colorListener"/> hears every colour
    /// set. <paramref name="callback"/> runs <paramref name="time"/> real seconds from now
    /// through this tool's scheduler. When this tool is gone, <paramref name="rect"/> is missing
    /// ("imgTxt == null!") or this tool's object is inactive ("!gameObject.activeInHierarchy"),
    /// the callback runs at once and nothing starts.
    /// </summary>
    public Coroutine? UIAlpha(RectTransform? rect, float alpha, float time, Action? callback, EaseType ease,
        Action<Color, RectTransform>? colorListener)
    {
        if (!CanFade(rect, callback)) return null;
        var imgTargets = Targets<Image>(rect!, alpha);
        var txtTargets = Targets<Text>(rect!, alpha);
        var rawTargets = Targets<RawImage>(rect!, alpha);
        if (!GameObject.ActiveInHierarchy)
        {
            callback?.Invoke();
            GameDebug.LogError("!gameObject.activeInHierarchy");
            return null;
        }
        DoActionDelay.DelayDoAction(time, callback);
        return StartCoroutine(FadeSequence(rect!, imgTargets, txtTargets, rawTargets, time, ease, colorListener));
    }

    // A fade needs this tool alive and a rectangle to fade; without them the callback runs at once.
    private bool CanFade(RectTransform? rect, Action? callback)
    {
        if (this.IsNull())
        {
            callback?.Invoke();
            return false;
        }
        if (rect.IsNull())
        {
            GameDebug.LogError("imgTxt == null!");
            callback?.Invoke();
            return false;
        }
        return true;
    }

    private static List<float> Targets<T>(RectTransform rect, float alpha) where T : Graphic
    {
        var found = rect.GameObject.GetComponentsInChildren<T>(true);
        var list = new List<float>(found.Length);
        for (int i = 0; i < found.Length; i++) list.Add(alpha);
        return list;
    }

    /// <summary>Fades to per-graphic alphas; ease <see cref="EaseType.Curve"/>, no callback.</summary>
    public Coroutine? UIAlpha(RectTransform? rect, List<float>? imgAlphas, List<float>? txtAlphas, List<float>? rawAlphas, float time)
        => UIAlpha(rect, imgAlphas, txtAlphas, rawAlphas, time, null, EaseType.Curve, null);

    /// <summary>Fades to per-graphic alphas with ease <see cref="EaseType.Curve"/>.</summary>
    public Coroutine? UIAlpha(RectTransform? rect, List<float>? imgAlphas, List<float>? txtAlphas, List<float>? rawAlphas, float time,
        Action? callback)
        => UIAlpha(rect, imgAlphas, txtAlphas, rawAlphas, time, callback, EaseType.Curve, null);

    /// <summary>Fades to per-graphic alphas without a colour listener.</summary>
    public Coroutine? UIAlpha(RectTransform? rect, List<float>? imgAlphas, List<float>? txtAlphas, List<float>? rawAlphas, float time,
        Action? callback, EaseType ease)
        => UIAlpha(rect, imgAlphas, txtAlphas, rawAlphas, time, callback, ease, null);

    /// <summary>
    /// Fades the images, texts and raw images under <paramref name="rect"/> to the alphas of the
    /// three lists, by index within each kind in hierarchy order; a graphic beyond its list's
    /// length fades to the first entry of the image list (else of the text list, else of the raw
    /// image list). The lists are used as given. <paramref name="callback"/> runs
    /// <paramref name="time"/> real seconds from now through this tool's scheduler; when this
    /// tool is gone or <paramref name="rect"/> is missing ("imgTxt == null!") it runs at once
    /// and nothing starts.
    /// </summary>
    public Coroutine? UIAlpha(RectTransform? rect, List<float>? imgAlphas, List<float>? txtAlphas, List<float>? rawAlphas, float time,
        Action? callback, EaseType ease, Action<Color, RectTransform>? colorListener)
    {
        if (!CanFade(rect, callback)) return null;
        DoActionDelay.DelayDoAction(time, callback);
        return StartCoroutine(FadeSequence(rect!, imgAlphas, txtAlphas, rawAlphas, time, ease, colorListener));
    }

    private IEnumerator FadeSequence(RectTransform rect, List<float>? imgTargets, List<float>? txtTargets, List<float>? rawTargets,
        float time, EaseType ease, Action<Color, RectTransform>? listener)
    {
        imgTargets ??= new List<float>();
        txtTargets ??= new List<float>();
        rawTargets ??= new List<float>();
        float fallback;
        if (imgTargets.Count > 0) fallback = imgTargets[0];
        else if (txtTargets.Count > 0) fallback = txtTargets[0];
        else if (rawTargets.Count > 0) fallback = rawTargets[0];
        else yield break;

        if (rect.IsNull()) yield break;
        var images = new List<Image>();
        var texts = new List<Text>();
        var raws = new List<RawImage>();
        rect.GameObject.GetComponentsInChildren(true, images);
        rect.GameObject.GetComponentsInChildren(true, texts);
        rect.GameObject.GetComponentsInChildren(true, raws);
        int total = images.Count + texts.Count + raws.Count;
        if (total == 0) yield break;
        var startAlphas = new float[total];
        int k = 0;
        for (int i = 0; i < images.Count; i++) startAlphas[k++] = images[i].Color.A;
        for (int i = 0; i < texts.Count; i++) startAlphas[k++] = texts[i].Color.A;
        for (int i = 0; i < raws.Count; i++) startAlphas[k++] = raws[i].Color.A;

        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            bool last = elapsed > time;
            float factor = last ? 1f : MathUtil.Clamp01(Ease(ease, Progress(elapsed, time)));
            k = 0;
            Fade(images, imgTargets, fallback, startAlphas, ref k, factor, listener);
            Fade(texts, txtTargets, fallback, startAlphas, ref k, factor, listener);
            Fade(raws, rawTargets, fallback, startAlphas, ref k, factor, listener);
            if (last) yield break;
        }
    }

    private static void Fade<T>(List<T> graphics, List<float> targets, float fallback, float[] startAlphas, ref int k, float factor,
        Action<Color, RectTransform>? listener) where T : Graphic
    {
        for (int i = 0; i < graphics.Count; i++, k++)
        {
            var g = graphics[i];
            if (g.IsNull()) continue;
            float target = i < targets.Count ? targets[i] : fallback;
            float start = startAlphas[k];
            var color = g.Color.WithAlpha(start + (target - start) * factor);
            g.Color = color;
            listener?.Invoke(color, g.RectTransform);
        }
    }

    // ----- colour tweens -----

    /// <summary>Tweens the images and texts under <paramref name="rect"/> to <paramref name="color"/>; no callback, ease <see cref="EaseType.Line"/>, children included.</summary>
    public Coroutine? UIColor(RectTransform? rect, Color color, float time)
        => UIColor(rect, color, time, null, EaseType.Line, true);

    /// <summary>
    /// Tweens the images and texts under <paramref name="rect"/> (or, without
    /// <paramref name="includeChild"/>, only those on it) to <paramref name="color"/> over
    /// <paramref name="time"/> seconds: each step moves each colour from where it is towards the
    /// target by the eased factor; at the end they are set to the target exactly and
    /// <paramref name="callback"/> runs (not if the tween is stopped). When this tool is gone
    /// nothing happens and the callback is never called; when <paramref name="rect"/> is
    /// missing the callback runs at once.
    /// </summary>
    public Coroutine? UIColor(RectTransform? rect, Color color, float time, Action? callback, EaseType ease, bool includeChild)
    {
        if (this.IsNull()) return null;
        if (rect.IsNull())
        {
            callback?.Invoke();
            return null;
        }
        return StartCoroutine(ColorSequence(rect!, color, time, callback, ease, includeChild));
    }

    private IEnumerator ColorSequence(RectTransform rect, Color target, float time, Action? callback, EaseType ease, bool includeChild)
    {
        var images = new List<Image>();
        var texts = new List<Text>();
        if (rect.Exists()) Collect(rect, includeChild, images, texts);
        if (images.Count == 0 && texts.Count == 0)
        {
            callback?.Invoke();
            yield break;
        }
        float elapsed = 0f;
        yield return null;
        while (elapsed <= time)
        {
            elapsed += Time.DeltaTime;
            float factor = MathUtil.Clamp01(Ease(ease, Progress(elapsed, time)));
            for (int i = 0; i < images.Count; i++)
                if (images[i].Exists()) images[i].Color = Color.Lerp(images[i].Color, target, factor);
            for (int i = 0; i < texts.Count; i++)
                if (texts[i].Exists()) texts[i].Color = Color.Lerp(texts[i].Color, target, factor);
            yield return null;
        }
        SetImgTxtListColor(images, texts, target);
        callback?.Invoke();
    }

    private static void Collect(RectTransform rect, bool includeChild, List<Image> images, List<Text> texts)
    {
        if (includeChild)
        {
            rect.GameObject.GetComponentsInChildren(true, images);
            rect.GameObject.GetComponentsInChildren(true, texts);
            return;
        }
        images.Clear();
        texts.Clear();
        var image = rect.GameObject.GetComponent<Image>();
        if (image is not null) images.Add(image);
        var text = rect.GameObject.GetComponent<Text>();
        if (text is not null) texts.Add(text);
    }

    // ----- immediate operations -----

    /// <summary>Sets the alpha of every image, raw image and text under <paramref name="rect"/> (inactive ones included), keeping red, green and blue.</summary>
    public void SetImgTxtAlpha(RectTransform? rect, float alpha)
    {
        if (rect.IsNull()) return;
        var go = rect!.GameObject;
        go.GetComponentsInChildren(true, _images);
        go.GetComponentsInChildren(true, _texts);
        go.GetComponentsInChildren(true, _raws);
        for (int i = 0; i < _images.Count; i++) _images[i].Color = _images[i].Color.WithAlpha(alpha);
        for (int i = 0; i < _raws.Count; i++) _raws[i].Color = _raws[i].Color.WithAlpha(alpha);
        for (int i = 0; i < _texts.Count; i++) _texts[i].Color = _texts[i].Color.WithAlpha(alpha);
        _images.Clear();
        _texts.Clear();
        _raws.Clear();
    }

    /// <summary>Three new lists with the alphas of the images, texts and raw images under <paramref name="rect"/> (inactive ones included), in hierarchy order; empty when <paramref name="rect"/> is missing.</summary>
    public static void GetImgTxtAlpha(RectTransform? rect, out List<float> imgAlpha, out List<float> txtAlpha, out List<float> rawAlpha)
    {
        imgAlpha = new List<float>();
        txtAlpha = new List<float>();
        rawAlpha = new List<float>();
        if (rect.IsNull()) return;
        var go = rect!.GameObject;
        foreach (var g in go.GetComponentsInChildren<Image>(true)) imgAlpha.Add(g.Color.A);
        foreach (var g in go.GetComponentsInChildren<Text>(true)) txtAlpha.Add(g.Color.A);
        foreach (var g in go.GetComponentsInChildren<RawImage>(true)) rawAlpha.Add(g.Color.A);
    }

    /// <summary>Two new lists with the colours of the images and texts under <paramref name="rect"/> (inactive ones included), in hierarchy order.</summary>
    public static void GetImgTxtOringinalColor(RectTransform? rect, out List<Color> imgColors, out List<Color> txtColors)
        => GetImgTxtOringinalColor(rect, out imgColors, out txtColors, out _);

    /// <summary>Three new lists with the colours of the images, texts and raw images under <paramref name="rect"/> (inactive ones included), in hierarchy order.</summary>
    public static void GetImgTxtOringinalColor(RectTransform? rect, out List<Color> imgColors, out List<Color> txtColors, out List<Color> rawColors)
    {
        imgColors = new List<Color>();
        txtColors = new List<Color>();
        rawColors = new List<Color>();
        if (rect.IsNull()) return;
        var go = rect!.GameObject;
        foreach (var g in go.GetComponentsInChildren<Image>(true)) imgColors.Add(g.Color);
        foreach (var g in go.GetComponentsInChildren<Text>(true)) txtColors.Add(g.Color);
        foreach (var g in go.GetComponentsInChildren<RawImage>(true)) rawColors.Add(g.Color);
    }

    /// <summary>Sets at once the colour of the images and texts a colour tween of <paramref name="rect"/> with the same <paramref name="includeChild"/> would take.</summary>
    public void SetImgTxtColor(RectTransform? rect, Color color, bool includeChild)
    {
        if (rect.IsNull()) return;
        Collect(rect!, includeChild, _images, _texts);
        SetImgTxtListColor(_images, _texts, color);
        _images.Clear();
        _texts.Clear();
    }

    /// <summary>Sets the colour of each given image and text that still exists.</summary>
    public void SetImgTxtListColor(List<Image>? images, List<Text>? texts, Color color)
    {
        if (images is not null)
            for (int i = 0; i < images.Count; i++)
                if (images[i].Exists()) images[i].Color = color;
        if (texts is not null)
            for (int i = 0; i < texts.Count; i++)
                if (texts[i].Exists()) texts[i].Color = color;
    }
}
