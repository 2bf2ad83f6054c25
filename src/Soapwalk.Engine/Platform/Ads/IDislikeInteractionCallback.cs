namespace Soapwalk.Engine.Platform.Ads;

/// <summary>The dismiss dialog of a shown banner (its close mark). Called on the main thread, from the network's queue.</summary>
public interface IDislikeInteractionCallback
{
    /// <summary>The dialog was dismissed without a choice.</summary>
    void OnCancel();

    /// <summary>The dialog appeared.</summary>
    void OnShow();

    /// <summary>The viewer refused to give a reason.</summary>
    void OnRefuse();

    /// <summary>A reason was chosen: its index and text. The network removes the banner afterwards unless the listener did.</summary>
    void OnSelected(int index, string reason);

    /// <summary>A reason was chosen, with whether the choice is enforced (this network sends the two-argument form).</summary>
    void OnSelected(int index, string reason, bool enforce);
}
