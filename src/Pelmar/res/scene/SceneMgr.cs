using System.Collections;
using Engine.Scenes;

namespace Pelmar;

/// <summary>
/// Loads scenes by name, built into the app or held in asset bundles, at once or over frames, and
/// reports the result. A bundle scene's bundle is loaded through the manager's own loader and let go
/// as soon as the scene is in; loading any scene drops the previous bundle scene's loader first.
/// Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/SceneMgr")]
public class SceneMgr : TMonoSingleton<SceneMgr>
{
    private const string LOADER_NAME = "SceneMgr";

    private ResLoader? m_CurrentLoader;

    public ResLoader? currentLoader => m_CurrentLoader;

    public bool LoadBuildInSceneSync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        DropCurrentLoader();
        return LoadNow(sceneName, mode, "SceneManager LoadBuildInSceneSysn Failed! SceneName:");
    }

    public void LoadBuildInSceneAsync(string sceneName, Run<string, bool>? loadCallback, LoadSceneMode mode = LoadSceneMode.Single)
    {
        DropCurrentLoader();
        StartCoroutine(LoadRoutine(sceneName, loadCallback, mode, false));
    }

    public bool LoadABSceneFromSync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var loader = ResLoader.Allocate(LOADER_NAME);
        if (!AddSceneAB2Loader(sceneName, loader))
        {
            loader.Recycle2Cache();
            return false;
        }
        DropCurrentLoader();
        m_CurrentLoader = loader;
        loader.LoadSync();
        var loaded = LoadNow(sceneName, mode, "SceneManager LoadABSceneFromSync Failed! SceneName:");
        UnloadSceneAssetBundle(sceneName);
        return loaded;
    }

    public void LoadABSceneAsync(string sceneName, Run<string, bool>? loadCallback, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var loader = ResLoader.Allocate(LOADER_NAME);
        if (!AddSceneAB2Loader(sceneName, loader))
        {
            loader.Recycle2Cache();
            loadCallback?.Invoke(sceneName, false);
            return;
        }
        DropCurrentLoader();
        m_CurrentLoader = loader;
        loader.LoadAsync(() => StartCoroutine(LoadRoutine(sceneName, loadCallback, mode, true)));
    }

    /// <summary>The bundle that holds the scene; the empty string (logged) when there is none.</summary>
    public string GetSceneAssetBundleName(string sceneName)
    {
        var table = AssetDataTable.S;
        var data = table.GetAssetData(sceneName);
        if (data is null)
        {
            Log.e("Not Find AssetData For Asset:" + sceneName);
            return "";
        }
        var bundle = table.GetAssetBundleName(data.assetName, data.assetBundleIndex);
        if (string.IsNullOrEmpty(bundle))
        {
            Log.e("Not Find AssetBundle In Config:" + data.assetBundleIndex);
            return "";
        }
        return bundle;
    }

    public bool AddSceneAB2Loader(string sceneName, ResLoader? loader)
    {
        var bundle = GetSceneAssetBundleName(sceneName);
        if (string.IsNullOrEmpty(bundle) || loader is null)
            return false;
        loader.Add2Load(bundle);
        return true;
    }

    public void UnloadSceneAssetBundle(string sceneName)
    {
        var bundle = GetSceneAssetBundleName(sceneName);
        if (!string.IsNullOrEmpty(bundle))
            m_CurrentLoader?.ReleaseRes(bundle);
    }

    private void DropCurrentLoader()
    {
        var loader = m_CurrentLoader;
        m_CurrentLoader = null;
        if (loader is null)
            return;
        loader.ReleaseAllRes();
        loader.Recycle2Cache();
    }

    // The engine reports a scene it can't build as false; anything thrown counts the same.
    private static bool LoadNow(string sceneName, LoadSceneMode mode, string failure)
    {
        try
        {
            if (SceneManager.LoadScene(sceneName, mode))
                return true;
            Log.e(failure + sceneName);
        }
        catch (Exception e)
        {
            Log.e(failure + sceneName);
            Log.e(e);
        }
        return false;
    }

    private IEnumerator LoadRoutine(string sceneName, Run<string, bool>? loadCallback, LoadSceneMode mode, bool isAB)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName, mode);
        if (operation is not null)
            yield return operation;
        var result = operation is { IsDone: true };
        if (!result)
            Log.e((isAB ? "SceneManager LoadABSceneAsync Not Done! SceneName:" : "SceneManager LoadBuindInSceneAsync Not Done! SceneName:") + sceneName);
        if (isAB)
            UnloadSceneAssetBundle(sceneName);
        loadCallback?.Invoke(sceneName, result);
    }
}
