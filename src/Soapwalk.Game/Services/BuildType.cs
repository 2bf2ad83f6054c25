namespace Soapwalk.Play.Services;

/// <summary>Kind of build; its value is the last digit of a build number.</summary>
public enum BuildType
{
    Alpha = 0,
    Beta = 1,
    RC = 2,
    Release = 3,
}
