namespace Soapwalk.Dev.Bot;

/// <summary>A range of level numbers as the command line gives it: "5" or "1-20", both ends included, from 1.</summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>Most levels one run plays.</summary>
    public const int MaxLevels = 10000;

    /// <summary>Parses "N" or "A-B" with 1 ≤ A ≤ B and at most <see cref="MaxLevels"/> levels; false with a reason, naming <paramref name="option"/>, otherwise.</summary>
    public static bool TryParse(string? text, out LevelRange range, out string why, string option = "--play")
    {
        range = default;
        why = "";
        if (string.IsNullOrWhiteSpace(text)) { why = $"{option} takes a level or a range such as 1-20"; return false; }
        var parts = text.Split('-');
        if (parts.Length > 2 || !int.TryParse(parts[0], out int a) || !int.TryParse(parts[^1], out int b))
        {
            why = $"{option} takes a level or a range such as 1-20, not '{text}'";
            return false;
        }
        if (a < 1 || b < a) { why = $"{option} {text}: levels start at 1 and the range runs upward"; return false; }
        if (b - a + 1 > MaxLevels) { why = $"{option} {text}: at most {MaxLevels} levels in one run"; return false; }
        range = new LevelRange(a, b);
        return true;
    }
}
