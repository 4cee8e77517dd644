using System.Collections;
using Engine.Core;
using Engine.Web;

namespace Pelmar;

/// <summary>
/// A sound file on the device, "LocalMusic:" + its path, read as an audio clip through a web
/// request on "file://" + path, as a routine of the resource manager's queue. Pooled (at most 5 kept).
/// </summary>
public class LocalAudioRes : AbstractRes, IDownloadTask
{
    public const string PREFIX_KEY = "LocalMusic:";

    private string m_Url = "";
    private object? m_RawAsset;
    private WebRequest? m_WWW;

    public static LocalAudioRes Allocate(string name)
    {
        var res = ObjectPool<LocalAudioRes>.S.Allocate() ?? new LocalAudioRes();
        res.m_Name = name ?? "";
        if (res.m_Name.Length > PREFIX_KEY.Length)
            res.SetUrl(res.m_Name.Substring(PREFIX_KEY.Length));
        return res;
    }

    public override object? rawAsset => m_RawAsset;

    public string localResPath => m_Url;

    public bool needDownload => refCount > 0;

    public string url => m_Url;

    public int fileSize => 1;

    public bool logError => true;

    public void SetUrl(string? url)
    {
        if (!string.IsNullOrEmpty(url))
            m_Url = url;
    }

    public override bool LoadSync() => false;

    public override bool UnloadImage(bool flag) => false;

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name))
            return;
        DoLoadWork();
    }

    public void DoLoadWork()
    {
        m_ResState = eResState.kLoading;
        OnDownLoadResult(true);
    }

    public void SetDownloadProgress(int totalSize, int download)
    {
    }

    public void DeleteOldResFile()
    {
    }

    public bool OnValidCheck(byte[] data) => true;

    public void OnDownLoadResult(bool result)
    {
        if (!result)
            OnResLoadFaild();
        else if (refCount > 0)
            ResMgr.S?.PostIEnumeratorTask(this);
        else
            m_ResState = eResState.kWaiting;
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        if (refCount <= 0)
        {
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        var address = "file://" + m_Url;
        var request = WebRequest.Get(address);
        m_WWW = request;
        yield return request.SendWebRequest();
        m_WWW = null;
        if (request.Error is not null)
        {
            Log.e("Res:{0}, WWW Errors:{1}", address, request.Error);
            OnResLoadFaild();
        }
        else if (!request.IsDone)
        {
            Log.e("LocalAudioRes WWW Not Done! Url:" + m_Url);
            OnResLoadFaild();
        }
        else if (refCount > 0 && request.AudioClip is { } clip)
        {
            m_Asset = clip;
            resState = eResState.kReady;
        }
        else
        {
            OnResLoadFaild();
        }
        request.Dispose();
        finishCallback();
    }

    public override void Recycle2Cache() => ObjectPool<LocalAudioRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
    }

    protected override float CalculateProgress() => m_WWW?.DownloadProgress ?? 0f;

    protected override void OnReleaseRes()
    {
        if (m_Asset is not null)
            EngineObject.Destroy(m_Asset);
        m_Asset = null;
        m_RawAsset = null;
    }
}
