using Raylib_cs;

namespace Soapwalk.Engine.Audio;

/// <summary>What the Raylib device keeps for one voice: an alias of its clip's sound and, after a seek, a sound of the clip's remainder.</summary>
internal sealed class RaylibVoice
{
    public Sound Alias;
    public AudioClip? AliasClip;
    public bool HasAlias;

    /// <summary>The clip from a seek position on; Raylib sounds cannot start part-way.</summary>
    public Sound Tail;
    public bool HasTail;

    /// <summary>The sound heard now.</summary>
    public Sound Current => HasTail ? Tail : Alias;
}
