namespace Soapwalk.Play.Ads;

/// <summary>The game's bridge to the native platform it runs on (back key, store page, verification). Main thread only.</summary>
public interface ISDKController
{
    /// <summary>Prepares the bridge.</summary>
    void Init();

    /// <summary>Hands the back key to the platform; <paramref name="onSuc"/> or <paramref name="onCancel"/> may be told the outcome.</summary>
    void OnBackPressed(Action? onSuc, Action<string>? onCancel);

    /// <summary>Opens the game's page in the platform's store.</summary>
    void GotoMarket();

    /// <summary>Asks the platform to verify the player's identity.</summary>
    void RealVerify();
}
