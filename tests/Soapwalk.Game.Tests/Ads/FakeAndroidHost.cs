using Soapwalk.Engine.Platform;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>A stand-in for the Android application: one native manager class with its accessor, and an activity when asked.</summary>
internal sealed class FakeAndroidHost : IAndroidHost
{
    public readonly FakeHostObject Manager = new();
    public FakeActivity? Activity = new();
    public bool HasManagerClass = true;
    public readonly List<(string Class, string Accessor)> Lookups = new();

    public AndroidHostObject GetStatic(string className, string accessor)
    {
        Lookups.Add((className, accessor));
        if (!HasManagerClass) throw new InvalidOperationException("ClassNotFoundException: " + className);
        return Manager;
    }

    public AndroidActivity? CurrentActivity => Activity;
}
