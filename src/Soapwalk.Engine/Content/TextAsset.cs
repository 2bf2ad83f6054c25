using System.Text;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Content;

/// <summary>A text or binary file of the resource store (.json, .txt, .bytes). Immutable.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>Makes an asset named <paramref name="name"/> over <paramref name="bytes"/>. The array is kept, not copied: the caller must not change it afterwards.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    /// <summary>The content decoded as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string Text => _text ??= DecodeUtf8(_bytes);

    /// <summary>The raw bytes.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>A copy of the raw bytes; changing it leaves the asset as it was.</summary>
    public byte[] ToArray() => (byte[])_bytes.Clone();

    private static string DecodeUtf8(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
