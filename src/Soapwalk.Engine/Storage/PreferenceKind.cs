namespace Soapwalk.Engine.Storage;

/// <summary>What a preference key currently holds; a key holds one kind at a time.</summary>
internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
