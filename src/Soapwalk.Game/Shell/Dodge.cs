using Soapwalk.Engine.Storage;

namespace Soapwalk.Play.Shell;

/// <summary>A flag over the preference "DodgeLoginNewKey" (not read by this game).</summary>
public static class Dodge
{
    public const string loginNewKey = "DodgeLoginNewKey";

    public static bool loginNew
    {
        get => Prefs.GetInt(loginNewKey, 0) > 0;
        set => Prefs.SetInt(loginNewKey, value ? 1 : 0);
    }
}
