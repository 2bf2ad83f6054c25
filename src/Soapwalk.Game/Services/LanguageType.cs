namespace Soapwalk.Play.Services;

/// <summary>
/// The languages the texts come in. The member's name is what the preference stores and what
/// names the language's table ("Data/Shared/Localization/EN") and font ("Font/EN").
/// </summary>
public enum LanguageType
{
    /// <summary>Simplified Chinese.</summary>
    CN = 0,
    /// <summary>English.</summary>
    EN = 1,
    /// <summary>Traditional Chinese.</summary>
    TC = 2,
}
