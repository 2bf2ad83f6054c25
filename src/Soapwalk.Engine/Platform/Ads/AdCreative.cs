using Soapwalk.Engine.Mathematics;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// One demo house ad of the simulated network: an imaginary game with its texts, colours and
/// pictures (resource paths of sprites, "" for none). Read from "Platform/Ads/Creatives".
/// </summary>
public sealed record AdCreative
{
    /// <summary>Short name, unique in the catalogue.</summary>
    public required string Id { get; init; }

    /// <summary>The advertised game's name.</summary>
    public required string Title { get; init; }

    /// <summary>One line under the name.</summary>
    public string Tagline { get; init; } = "";

    /// <summary>Label of the call-to-action button.</summary>
    public string Action { get; init; } = "Play";

    /// <summary>Colour behind the picture.</summary>
    public Color Background { get; init; } = new(0.2f, 0.25f, 0.35f);

    /// <summary>Colour of the call-to-action button.</summary>
    public Color Accent { get; init; } = new(1f, 0.7f, 0.2f);

    /// <summary>Colour of texts drawn over <see cref="Background"/>.</summary>
    public Color TextColor { get; init; } = Color.White;

    /// <summary>Resource path of the poster sprite ("" for none).</summary>
    public string Art { get; init; } = "";

    /// <summary>Resource path of the icon sprite ("" for none).</summary>
    public string Icon { get; init; } = "";

    /// <summary>What a tap does: 4 starts an app download, anything else opens a page.</summary>
    public int InteractionType { get; init; } = 3;

    /// <summary>The creative served when the catalogue cannot be read: plain colours and texts.</summary>
    public static AdCreative Plain { get; } = new() { Id = "Plain", Title = "Demo game", Tagline = "A house ad of the simulated network." };
}
