using Outside.Facebook;

namespace Pelmar;

/// <summary>
/// Wraps the social network's SDK: starts it and activates the app, and keeps the login state. The
/// SDK start runs again whenever the app returns from the background. Main thread only.
/// </summary>
public class FacebookSocialAdapter : TSingleton<FacebookSocialAdapter>
{
    private SocialState m_SocialState = SocialState.UnInit;

    public SocialState socialState => m_SocialState;

    public bool isLoggedIn => m_SocialState > (SocialState)15;

    public void Init()
    {
        StartSdk();
        EventSystem.S.Register(EngineEventID.OnApplicationPauseChange, OnPauseChange);
    }

    private void OnPauseChange(int key, object[] param)
    {
        if (param.Length > 0 && param[0] is false)
            StartSdk();
    }

    private void StartSdk()
    {
        if (FB.IsInitialized)
        {
            OnSdkInit();
            return;
        }
        Log.i("Init[Facebook Socail adapter]");
        FB.Init(OnSdkInit);
    }

    private void OnSdkInit()
    {
        if (FB.IsInitialized)
        {
            m_SocialState = SocialState.Init;
            FB.ActivateApp();
        }
        else
        {
            m_SocialState = SocialState.Error;
            Log.e("FaceBook SDK Init Failed");
        }
        if (FB.IsLoggedIn)
            m_SocialState = SocialState.Logined;
    }
}
