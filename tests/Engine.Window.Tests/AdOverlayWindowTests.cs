using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Mathematics;
using Engine.Rendering;
using Outside.Ads;
using ScreenCapture = Engine.Rendering.ScreenCapture;

namespace Engine.Window.Tests;

/// <summary>The ad stand-in's full-screen card in a real window: drawn on top, closed by a click on its close button.</summary>
public class AdOverlayWindowTests
{
    private sealed class Player : Behaviour
    {
        public RewardedVideoAd? Ad;
        public Color32 CardCentre;
        public Color32 CloseButton;
        public bool Clicked;
        public int Closed;
        public int Rewarded;
        private bool m_Shown;

        protected override void Start()
        {
            // The first read makes the renderer keep finished frames for the reads after it.
            ScreenCapture.CaptureScreenshotAsTexture();
            Ad = new RewardedVideoAd("window-unit");
            Ad.Closed += () => Interlocked.Increment(ref Closed);
            Ad.Rewarded += () => Interlocked.Increment(ref Rewarded);
            Ad.Load();
        }

        protected override void Update()
        {
            MediationSdk.FlushCallbacks();
            if (!m_Shown && Ad!.IsReady())
            {
                m_Shown = Ad.Show();
                StartCoroutine(ReadThenClick());
            }
        }

        // Reads the drawn card, then clicks its close button the way the mouse would.
        private IEnumerator ReadThenClick()
        {
            yield return null;
            yield return new WaitForEndOfFrame();
            var shot = ScreenCapture.CaptureScreenshotAsTexture();
            var close = AdCard.Current!.CloseButtonCenter;
            CardCentre = shot.GetPixel(shot.Width / 2, shot.Height / 4);
            // Beside the "X" in the button's middle.
            CloseButton = shot.GetPixel((int)close.X - 30, (int)close.Y - 30);
            Runtime.Current.InputState.QueuePointerMove(close);
            Runtime.Current.InputState.QueuePointerDown(close);
            yield return null;
            Runtime.Current.InputState.QueuePointerUp(close);
            Clicked = true;
        }
    }

    [DisplayFact]
    public void The_player_closes_the_ad_card_with_its_close_button_before_the_end_and_gets_no_reward()
    {
        Player? player = null;
        var options = new HostOptions { Width = 400, Height = 600, Frames = 90, DataPath = Path.Combine(Path.GetTempPath(), "ad-window-" + Guid.NewGuid().ToString("N")) };

        var code = new WindowHost(options).Run(() =>
        {
            MediationSdk.Script = new AdScript { Mode = AdScriptMode.Player, LoadDelay = 0.05f, WatchSeconds = 30f };
            player = new GameObject("Player").AddComponent<Player>();
        });

        Assert.Equal(0, code);
        Assert.True(player!.Clicked, "the card never came up");
        Assert.True(MediationSdk.FlushCallbacks());
        Assert.Equal(1, player.Closed);
        Assert.Equal(0, player.Rewarded);
        Assert.Null(player.Ad!.Card);
        // A dark screen over the (black-cleared) window, with the light close button on it.
        Assert.True(player.CardCentre.R < 40 && player.CardCentre.G < 40, $"card {player.CardCentre}");
        Assert.True(player.CloseButton.R > 180 && player.CloseButton.G > 180, $"close button {player.CloseButton}");
    }
}
