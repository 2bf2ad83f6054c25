using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>One skin as authored on <see cref="SkinsConfig"/>: the assets themselves rather than their paths.</summary>
[Serializable]
public struct SkinConfig
{
    public int roleId;
    public int skinIndex;
    /// <summary>Model template of the skin (its animator on the root).</summary>
    public GameObject? skinModel;
    public Material? material;
    public Texture2D? tex;
    /// <summary>Controller that replaces the model animator's controller.</summary>
    public AnimatorController? animatorController;
}
