using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// Gives every text of a panel that carries a <see cref="TextFont"/> the language's font at once.
/// A panel that writes its texts right after it is made (before its texts' own start) calls it
/// on creation, so the first layout never measures them in the built-in font. Main thread only.
/// </summary>
public static class PanelFonts
{
    /// <summary>Sets the current language's font on the texts under <paramref name="root"/>; nothing without that font.</summary>
    public static void Apply(Component root)
    {
        var font = ResourceManager.LoadFont(Localization.language);
        if (font is null) return;
        foreach (var tf in root.GameObject.GetComponentsInChildren<TextFont>(true))
        {
            var t = tf.text;
            if (t is not null) t.Font = font;
        }
    }
}
