using System.Diagnostics;
using System.Numerics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.UI;

/// <summary>
/// Measures the UI on a screen of <c>elements</c> UI elements of which <c>texts</c> are texts
/// (rows of a list: a background, an icon, a label and a badge, laid out by a vertical group),
/// drawn in a real window at 540 × 960 after a warm-up, with a few images fading every frame.
/// Needs a display (throws <see cref="InvalidOperationException"/> without one); starts its own
/// engine, replacing the current one. Main thread only.
/// </summary>
public static class UiBenchmark
{
    /// <summary>
    /// Runs the benchmark. <paramref name="fontFile"/> is a TTF/OTF file for the texts (null: the
    /// built-in font). Throws <see cref="ArgumentOutOfRangeException"/> for fewer than 4 elements
    /// or more texts than a quarter of them, and <see cref="InvalidOperationException"/> without a display.
    /// </summary>
    public static UiBenchmarkResult Run(int elements = 200, int texts = 50, int frames = 600, string? fontFile = null)
    {
        if (elements < 4) throw new ArgumentOutOfRangeException(nameof(elements), "at least 4 elements");
        if (texts < 0 || texts > elements / 4) throw new ArgumentOutOfRangeException(nameof(texts), "at most a quarter of the elements can be texts");
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        string dir = Path.Combine(Path.GetTempPath(), "soapwalk-uibench-" + Environment.ProcessId);
        using var engine = GameEngine.Create(new EngineOptions { DataDir = dir, LogToConsole = false, LogToFile = false });
        using var host = new DesktopHost(engine, 540, 960, "Soapwalk UI benchmark");
        var font = fontFile is null ? null : Font.FromBytes(File.ReadAllBytes(fontFile), Path.GetFileNameWithoutExtension(fontFile), fontFile);
        var fading = Build(elements, texts, font);
        var ui = UISystem.Current!;

        // Warm-up: glyphs rasterised, textures uploaded, code tiered up.
        for (int i = 0; i < 120; i++) host.Step(1.0 / 60.0);

        var uiMs = new double[frames];
        var layoutMs = new double[frames];
        var drawMs = new double[frames];
        var frameMs = new double[frames];
        double tickMs = 1000.0 / Stopwatch.Frequency;
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            float a = 0.5f + 0.5f * MathF.Sin(f * 0.1f);
            foreach (var g in fading) g.Color = g.Color.WithAlpha(a);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1.0 / 60.0);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            layoutMs[f] = ui.LastUpdateTicks * tickMs;
            drawMs[f] = ui.LastDrawTicks * tickMs;
            uiMs[f] = layoutMs[f] + drawMs[f];
            frameMs[f] = (t1 - t0) * tickMs;
        }
        int quads = 0;
        foreach (var g in ui.DrawOrder) quads += g.Mesh.QuadCount;
        var result = new UiBenchmarkResult(elements, texts, frames, Median(uiMs), Median(layoutMs), Median(drawMs), Median(frameMs), allocated / (double)frames, quads);
        engine.Shutdown();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return result;
    }

    private static double Median(double[] v)
    {
        var copy = (double[])v.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    private static List<Graphic> Build(int elements, int texts, Font? font)
    {
        var root = new GameObject("BenchCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var list = NewRect("List", root.Transform);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.SizeDelta = new Vector2(-40, -40);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 4f;
        var fading = new List<Graphic>();
        int rows = elements / 4, made = 0;
        for (int r = 0; r < rows; r++)
        {
            var row = NewRect("Row" + r, list);
            row.SizeDelta = new Vector2(0, 1800f / rows - 4f);
            var bg = row.GameObject.AddComponent<Image>();
            bg.Color = new Color(0.15f, 0.2f, 0.35f, 1f);
            var icon = NewRect("Icon", row);
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
            icon.Pivot = new Vector2(0, 0.5f);
            icon.AnchoredPosition = new Vector2(8, 0);
            icon.SizeDelta = new Vector2(28, 28);
            var iconImage = icon.GameObject.AddComponent<Image>();
            iconImage.Color = new Color(1f, 0.8f, 0.2f, 1f);
            var badge = NewRect("Badge", row);
            badge.AnchorMin = badge.AnchorMax = new Vector2(1, 0.5f);
            badge.Pivot = new Vector2(1, 0.5f);
            badge.SizeDelta = new Vector2(120, 28);
            var badgeImage = badge.GameObject.AddComponent<Image>();
            badgeImage.Type = ImageType.Filled;
            badgeImage.FillAmount = 0.7f;
            badgeImage.Color = new Color(0.3f, 0.8f, 0.3f, 1f);
            badge.GameObject.AddComponent<Button>();
            var label = NewRect("Label", row);
            label.AnchorMin = new Vector2(0, 0);
            label.AnchorMax = new Vector2(1, 1);
            label.SizeDelta = new Vector2(-200, 0);
            made += 3;
            if (r < texts)
            {
                var t = label.GameObject.AddComponent<Text>();
                t.Font = font;
                t.FontSize = 26;
                t.Alignment = TextAnchor.MiddleLeft;
                t.Value = (r % 2 == 0 ? "关卡 " : "Level ") + (r + 1) + (r % 3 == 0 ? "  开始游戏" : "  coins 1250");
            }
            else label.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.3f, 0.45f, 1f);
            made++;
            if (r % 10 == 0) fading.Add(iconImage);
        }
        // Any remainder as plain images at the top.
        for (; made < elements; made++) NewRect("Extra" + made, root.Transform).GameObject.AddComponent<Image>();
        return fading;
    }

    private static RectTransform NewRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }
}
