using System.Text;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// Makes damaged copies of a valid file: flipped bits, cut ends, dropped and doubled spans,
/// stray bytes, values of the wrong JSON type, numbers out of every range, deep nesting and
/// invalid UTF-8. One to three damages per case; the generator is seeded so a case can be
/// made again from its seed.
/// </summary>
public sealed class FuzzMutator
{
    private static readonly string[] WrongValues =
    [
        "\"x\"", "\"\"", "true", "false", "null", "[]", "{}", "[1,2,3]", "{\"a\":{}}",
        "0", "-1", "1.5", "-0", "1e309", "-1e309", "1e-400", "99999999999999999999999999",
        "-2147483649", "2147483648", "9223372036854775808", "-9223372036854775809", "3.4028236e38",
        "NaN", "Infinity", "\"NaN\"", "\"\\ud800\"", "\"\\u0000\"", "\"..\\/..\\/..\\/etc\\/passwd\"",
    ];

    private readonly Random _random;

    /// <param name="seed">Seed of the case; the same seed and sample give the same bytes.</param>
    public FuzzMutator(int seed) => _random = new Random(seed);

    /// <summary>A damaged copy of <paramref name="sample"/>.</summary>
    public byte[] Mutate(byte[] sample)
    {
        var data = new List<byte>(sample);
        int damages = _random.Next(10) < 6 ? 1 : 2 + _random.Next(2); // mostly one damage, so more cases get past the syntax
        for (int i = 0; i < damages; i++) Damage(data);
        return data.ToArray();
    }

    private void Damage(List<byte> d)
    {
        switch (_random.Next(14))
        {
            case 0: FlipBits(d); break;
            case 1: if (d.Count > 0) { int at = _random.Next(d.Count); d.RemoveRange(at, d.Count - at); } break; // cut the end
            case 2: DropSpan(d); break;
            case 3: DoubleSpan(d); break;
            case 4: InsertBytes(d, RandomBytes(1 + _random.Next(8))); break;
            case 5: InsertBytes(d, Ascii(Pick("{", "}", "[", "]", "\"", ",", ":", "\\", "\0", "/*", "//"))); break;
            case 6: ReplaceValue(d, Pick(WrongValues)); break;
            case 7: ReplaceValue(d, HugeNumber()); break;
            case 8: ReplaceValue(d, Nest(_random.Next(2) == 0 ? 100 : 5000)); break;
            case 9: ReplaceValue(d, "\"" + new string('W', 1 << (10 + _random.Next(10))) + "\""); break;
            case 10: InsertBytes(d, Pick(new byte[] { 0xC0, 0x80 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0xF4, 0x90, 0x80, 0x80 })); break;
            case 11: DuplicateMember(d); break;
            case 12: ReplaceValue(d, Pick("[" + string.Join(",", Enumerable.Repeat("0", 100000)) + "]", "[-1,-2147483648,2147483647]", "[null]", "[\"1\"]")); break;
            default: if (_random.Next(8) == 0) d.Clear(); else FlipBits(d); break;
        }
    }

    private T Pick<T>(params T[] choices) => choices[_random.Next(choices.Length)];

    private static byte[] Ascii(string s) => Encoding.UTF8.GetBytes(s);

    private byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        _random.NextBytes(b);
        return b;
    }

    private string HugeNumber()
    {
        return _random.Next(4) switch
        {
            0 => "1" + new string('0', 20 + _random.Next(400)),
            1 => "-" + new string('9', 20 + _random.Next(400)),
            2 => "1e" + _random.Next(39, 100000),
            _ => "0." + new string('0', 400) + "1",
        };
    }

    private static string Nest(int depth) => new string('[', depth) + "1" + new string(']', depth);

    private void FlipBits(List<byte> d)
    {
        if (d.Count == 0) return;
        int n = 1 + _random.Next(8);
        for (int i = 0; i < n; i++)
        {
            int at = _random.Next(d.Count);
            d[at] ^= (byte)(1 << _random.Next(8));
        }
    }

    private void DropSpan(List<byte> d)
    {
        if (d.Count == 0) return;
        int at = _random.Next(d.Count);
        d.RemoveRange(at, Math.Min(d.Count - at, 1 + _random.Next(64)));
    }

    private void DoubleSpan(List<byte> d)
    {
        if (d.Count == 0) return;
        int at = _random.Next(d.Count);
        int len = Math.Min(d.Count - at, 1 + _random.Next(256));
        d.InsertRange(_random.Next(d.Count + 1), d.GetRange(at, len));
    }

    private void InsertBytes(List<byte> d, byte[] bytes) => d.InsertRange(_random.Next(d.Count + 1), bytes);

    /// <summary>Replaces the value after a random member name (or a random array element) with <paramref name="value"/>.</summary>
    private void ReplaceValue(List<byte> d, string value)
    {
        var starts = ValueStarts(d);
        if (starts.Count == 0) { InsertBytes(d, Ascii(value)); return; }
        int start = starts[_random.Next(starts.Count)];
        int end = ValueEnd(d, start);
        d.RemoveRange(start, end - start);
        d.InsertRange(start, Ascii(value));
    }

    /// <summary>Copies one "name": value pair next to itself, so the object holds the name twice.</summary>
    private void DuplicateMember(List<byte> d)
    {
        var starts = ValueStarts(d);
        if (starts.Count == 0) return;
        int start = starts[_random.Next(starts.Count)];
        int nameStart = start - 1;
        while (nameStart > 0 && d[nameStart] != ',' && d[nameStart] != '{') nameStart--;
        if (nameStart < 0 || d[nameStart] != ',' && d[nameStart] != '{') return;
        int end = ValueEnd(d, start);
        var pair = d.GetRange(nameStart + 1, end - nameStart - 1);
        pair.Add((byte)',');
        d.InsertRange(nameStart + 1, pair);
    }

    /// <summary>Byte offsets where a member's value or an array element begins (outside strings).</summary>
    private static List<int> ValueStarts(List<byte> d)
    {
        var starts = new List<int>();
        var open = new Stack<byte>();
        bool inString = false;
        for (int i = 0; i < d.Count; i++)
        {
            byte c = d[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case (byte)'"': inString = true; continue;
                case (byte)'{': open.Push(c); continue;
                case (byte)'}' or (byte)']': if (open.Count > 0) open.Pop(); continue;
                case (byte)'[': open.Push(c); break;
                case (byte)',' when open.Count > 0 && open.Peek() == '[': break;
                case (byte)':': break;
                default: continue;
            }
            int j = i + 1;
            while (j < d.Count && d[j] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') j++;
            if (j < d.Count && d[j] != ']') starts.Add(j);
        }
        return starts;
    }

    /// <summary>End (exclusive) of the JSON value beginning at <paramref name="start"/>; tolerant of damage.</summary>
    private static int ValueEnd(List<byte> d, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < d.Count; i++)
        {
            byte c = d[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') { inString = false; if (depth == 0) return i + 1; }
                continue;
            }
            switch (c)
            {
                case (byte)'"': inString = true; break;
                case (byte)'{' or (byte)'[': depth++; break;
                case (byte)'}' or (byte)']':
                    if (depth == 0) return i;
                    if (--depth == 0) return i + 1;
                    break;
                case (byte)',' when depth == 0: return i;
                case (byte)'\n' when depth == 0: return i;
            }
        }
        return d.Count;
    }
}
