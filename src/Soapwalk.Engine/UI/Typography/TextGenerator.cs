using System.Text;

namespace Soapwalk.Engine.UI.Typography;

/// <summary>
/// Breaks a text into lines for a font and size: at line feeds, and when wrapping, at the last
/// space or before a Chinese, Japanese or Korean character that would cross the width (a word
/// longer than the width breaks between letters). Positions are in local units from the left of
/// each line. Buffers are reused, so laying out the same text again allocates nothing.
/// Main thread only.
/// </summary>
internal sealed class TextGenerator
{
    internal struct Glyph
    {
        public int Codepoint;
        public float X;
        public float Advance;
        public bool Missing;
        public bool Space;
    }

    internal struct Line
    {
        public int Start;
        public int Count;
        public float Width;
    }

    public Glyph[] Glyphs = new Glyph[32];
    public int GlyphCount;
    public Line[] Lines = new Line[4];
    public int LineCount;

    /// <summary>Widest line in local units.</summary>
    public float MaxLineWidth;

    /// <summary>True when some word was too long for the width and broke between letters.</summary>
    public bool BrokeWord;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> local units per em. With <paramref name="wrap"/>, lines stay within <paramref name="maxWidth"/>.</summary>
    public void Generate(string text, Font font, float size, bool wrap, float maxWidth)
    {
        GlyphCount = 0;
        LineCount = 0;
        MaxLineWidth = 0f;
        BrokeWord = false;
        StartLine(0);
        float x = 0f;
        int breakAt = -1; // glyph index a wrapped line may start at
        var span = text.AsSpan();
        int i = 0;
        while (i < span.Length)
        {
            if (Rune.DecodeFromUtf16(span[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            i += Math.Max(1, used);
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine();
                StartLine(GlyphCount);
                x = 0f;
                breakAt = -1;
                continue;
            }
            bool space = cp == ' ' || cp == '\t' || cp == 0x3000;
            float adv = font.Advance(cp == '\t' ? ' ' : cp, out bool missing) * size;
            if (cp == '\t') adv *= 4f;
            bool cjk = IsCjk(cp);
            ref var line = ref Lines[LineCount - 1];
            int lineStart = line.Start;
            if (cjk && GlyphCount > lineStart) breakAt = GlyphCount;
            if (wrap && !space && GlyphCount > lineStart && x + adv > maxWidth + 1e-3f)
            {
                int at = breakAt > lineStart ? breakAt : GlyphCount;
                if (breakAt <= lineStart && !cjk) BrokeWord = true;
                EndLineAt(at);
                StartLine(at);
                float shift = at < GlyphCount ? Glyphs[at].X : x;
                for (int g = at; g < GlyphCount; g++) Glyphs[g].X -= shift;
                x -= shift;
                breakAt = -1;
            }
            Add(cp, x, adv, missing, space);
            x += adv;
            if (space || cjk) breakAt = GlyphCount;
        }
        EndLine();
    }

    private void Add(int cp, float x, float adv, bool missing, bool space)
    {
        if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
        Glyphs[GlyphCount++] = new Glyph { Codepoint = cp, X = x, Advance = adv, Missing = missing, Space = space };
    }

    private void StartLine(int start)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        Lines[LineCount++] = new Line { Start = start, Count = 0, Width = 0f };
    }

    private void EndLine() => EndLineAt(GlyphCount);

    /// <summary>Closes the current line before glyph <paramref name="end"/>; its width leaves out trailing spaces.</summary>
    private void EndLineAt(int end)
    {
        ref var line = ref Lines[LineCount - 1];
        line.Count = end - line.Start;
        float w = 0f;
        for (int g = end - 1; g >= line.Start; g--)
        {
            if (Glyphs[g].Space) continue;
            w = Glyphs[g].X + Glyphs[g].Advance;
            break;
        }
        line.Width = w;
        if (w > MaxLineWidth) MaxLineWidth = w;
    }

    /// <summary>Characters between which a line may break without a space.</summary>
    internal static bool IsCjk(int cp)
        => (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
           || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);
}
