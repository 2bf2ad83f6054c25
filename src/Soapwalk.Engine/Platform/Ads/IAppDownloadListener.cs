namespace Soapwalk.Engine.Platform.Ads;

/// <summary>Progress of the app download a download-type splash starts when tapped. Called on the main thread, from the network's queue.</summary>
public interface IAppDownloadListener
{
    /// <summary>Nothing is downloading.</summary>
    void OnIdle();

    /// <summary>Downloading: bytes in total and so far.</summary>
    void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>The download was paused.</summary>
    void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>The download failed.</summary>
    void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>The download finished.</summary>
    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    /// <summary>The downloaded app was installed.</summary>
    void OnInstalled(string fileName, string appName);
}
