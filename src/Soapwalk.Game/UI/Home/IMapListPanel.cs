namespace Soapwalk.Play.UI.Home;

/// <summary>What the level list panel reports to its screen.</summary>
public interface IMapListPanel
{
    /// <summary>A level was chosen.</summary>
    void OnSelectItem(MapListItem item);
    /// <summary>The back button.</summary>
    void OnClickGoBack();
}
