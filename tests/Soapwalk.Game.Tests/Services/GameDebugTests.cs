using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Services;

public sealed class GameDebugTests
{
    public static TheoryData<string, string> Formats => new()
    {
        { GameDebug.GetArrStr(Array.Empty<int>()), "[]" },
        { GameDebug.GetArrStr(new[] { 1, 2 }), "[1, 2, ]" },
        { GameDebug.GetArrStr(new[] { 1, 2 }, true), "[1\n2\n]" },
        { GameDebug.GetArrStr(new string?[] { null }), "[null, ]" },
        { GameDebug.GetArrStr(new[] { 1.5f }), "[1.5, ]" },
        { GameDebug.GetArrStr(new float[,] { { 1, 2 }, { 3, 4 } }), "1,2,\n3,4,\n" },
        { GameDebug.GetListStr(new List<string> { "a", "b" }), "[a, b, ]" },
        { GameDebug.GetListStr(new List<int> { 7 }, true), "[7\n]" },
        { GameDebug.GetDictStr(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }), "[a:1],[b:2]," },
        { GameDebug.GetDictStr(new Dictionary<string, int> { ["a"] = 1 }, true), "[a:1]\n" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Formatters_write_the_documented_text(string actual, string expected) => Assert.Equal(expected, actual);
}
