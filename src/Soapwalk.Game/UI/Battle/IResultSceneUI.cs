namespace Soapwalk.Play.UI.Battle;

/// <summary>What the result panel's buttons ask of the result screen.</summary>
public interface IResultSceneUI
{
    /// <summary>Play the same level again.</summary>
    void OnClickAgain();
    /// <summary>Skip to the next level for a rewarded video.</summary>
    void OnClickSkip();
    /// <summary>Multiply the coins for a rewarded video.</summary>
    void OnClickAdMulti();
    /// <summary>Go on to the next level.</summary>
    void OnClickNext();
    /// <summary>The panel's progress animation has ended.</summary>
    void OnProgressAnimEnd();
    /// <summary>Back: reload the current level.</summary>
    void OnClickGoBack();
}
