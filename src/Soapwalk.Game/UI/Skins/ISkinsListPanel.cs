namespace Soapwalk.Play.UI.Skins;

/// <summary>What the skins panel reports to its screen.</summary>
public interface ISkinsListPanel
{
    /// <summary>A skin was tapped: preview it.</summary>
    void OnSelectSkin(int skinId);
    /// <summary>The screen is being left: keep the previewed skin when it is unlocked, else put the saved one back.</summary>
    void OnConfirm();
    /// <summary>The buy button: buy the previewed skin with coins.</summary>
    void OnBuy();
}
