using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Logs the download progress of a download-type splash.</summary>
    public class AppDownloadListener : IAppDownloadListener
    {
        public ByteDanceAdController example;

        public AppDownloadListener(ByteDanceAdController example) => this.example = example;

        public void OnIdle() { }

        public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) => Log.Info("下载中，点击下载区域暂停");

        public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) => Log.Info("下载暂停，点击下载区域继续");

        public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) => Log.Error("下载失败，点击下载区域重新下载");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Log.Info("下载完成");

        public void OnInstalled(string fileName, string appName) => Log.Info("安装完成，点击下载区域打开");
    }
}
