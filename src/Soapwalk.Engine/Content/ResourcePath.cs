namespace Soapwalk.Engine.Content;

/// <summary>Checks and normalises resource paths: relative to the content root, "/" separators, no extension.</summary>
public static class ResourcePath
{
    /// <summary>
    /// True when <paramref name="path"/> stays inside the content root: not empty, not rooted,
    /// no drive letter or colon, no backslash, no "." or ".." segment, no empty segment, no NUL.
    /// </summary>
    public static bool IsSafe(string? path, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrEmpty(path)) { reason = "the path is empty"; return false; }
        if (path.IndexOf('\0') >= 0) { reason = "the path holds a NUL character"; return false; }
        if (path[0] == '/' || path[0] == '\\' || Path.IsPathRooted(path)) { reason = "the path is absolute"; return false; }
        if (path.Contains(':')) { reason = "the path names a drive or stream"; return false; }
        if (path.Contains('\\')) { reason = "the path uses '\\' instead of '/'"; return false; }
        foreach (var seg in path.Split('/'))
        {
            if (seg.Length == 0) { reason = "the path has an empty segment"; return false; }
            if (seg == "." || seg == "..") { reason = "the path leaves the content root"; return false; }
        }
        return true;
    }
}
