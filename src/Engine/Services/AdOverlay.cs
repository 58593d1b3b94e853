using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Services;

/// <summary>Draws the simulated SDK's ads over the picture: the full-screen card of an interstitial or a rewarded
/// video with its close box, and the banner strip along the bottom.</summary>
internal sealed class AdOverlay : IScreenOverlay
{
    public const float BannerHeight = 56f;
    private const float CloseWidth = 170f, CloseHeight = 48f, CloseMargin = 20f;

    private static readonly Vector4 Backdrop = new(0.07f, 0.07f, 0.11f, 1f);
    private static readonly Vector4 Title = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Muted = new(0.65f, 0.68f, 0.75f, 1f);
    private static readonly Vector4 Granted = new(0.35f, 0.9f, 0.45f, 1f);
    private static readonly Vector4 BoxOpen = new(0.85f, 0.25f, 0.25f, 1f);
    private static readonly Vector4 BoxWaiting = new(0.25f, 0.25f, 0.3f, 1f);
    private static readonly Vector4 BannerColor = new(0.98f, 0.82f, 0.2f, 1f);
    private static readonly Vector4 BannerText = new(0.1f, 0.08f, 0.02f, 1f);

    // Made once: a card is drawn in every frame it is up.
    private static readonly string[] CloseIn = ["Close", "Close in 1", "Close in 2", "Close in 3"];
    private static readonly string[] Countdown = ["0", "1", "2", "3", "4", "5"];

    private readonly AdSdk sdk;

    public AdOverlay(AdSdk sdk) { this.sdk = sdk; }

    // A full-screen card covers the screen's controls too, whichever was made first.
    public int OverlayOrder => 100;

    /// <summary>Whether a screen point (pixels from the bottom-left) lies in the close box of the full-screen card.</summary>
    public bool InCloseBox(ScreenInfo screen, Vector2 point)
    {
        float x = screen.Width - CloseWidth - CloseMargin, y = screen.Height - CloseHeight - CloseMargin;
        return point.X >= x && point.X <= x + CloseWidth && point.Y >= y && point.Y <= y + CloseHeight;
    }

    public void DrawOverlay(IGraphicsDevice device, Scene scene)
    {
        if (!sdk.ShowsOnScreen) return;
        float w = scene.Screen.Width, h = scene.Screen.Height;
        if (sdk.IsBannerShowing && sdk.FullScreenAd == 0)
        {
            device.DrawScreenRect(0f, 0f, w, BannerHeight, BannerColor);
            Centred(device, "Advertisement - simulated banner", w, (BannerHeight - 22f) * 0.5f, 22f, BannerText);
        }
        if (sdk.FullScreenAd == 0) return;

        device.DrawScreenRect(0f, 0f, w, h, Backdrop);
        float elapsed = sdk.ShowElapsed;
        if (sdk.FullScreenAd == AdType.RewardedVideo)
        {
            Centred(device, "Rewarded video", w, h * 0.62f, 44f, Title);
            if (sdk.MayClose) Centred(device, "Reward granted", w, h * 0.42f, 56f, Granted);
            else
            {
                int left = Math.Clamp((int)MathF.Ceiling(AdSdk.RewardedVideoLength - elapsed), 1, Countdown.Length - 1);
                Centred(device, Countdown[left], w, h * 0.40f, 96f, Title);
                Centred(device, "Watch to the end for your reward", w, h * 0.28f, 22f, Muted);
            }
        }
        else
        {
            Centred(device, "Advertisement", w, h * 0.55f, 48f, Title);
            Centred(device, "A simulated interstitial", w, h * 0.55f - 44f, 22f, Muted);
        }

        bool open = sdk.MayClose;
        // A rewarded video offers no way out before its end.
        if (!open && sdk.FullScreenAd == AdType.RewardedVideo) return;
        float bx = w - CloseWidth - CloseMargin, by = h - CloseHeight - CloseMargin;
        device.DrawScreenRect(bx, by, CloseWidth, CloseHeight, open ? BoxOpen : BoxWaiting);
        int wait = open ? 0 : Math.Clamp((int)MathF.Ceiling(AdSdk.InterstitialCloseDelay - elapsed), 1, CloseIn.Length - 1);
        var label = CloseIn[wait];
        float size = 22f;
        device.DrawScreenText(label, bx + (CloseWidth - device.MeasureScreenText(label, size)) * 0.5f, by + (CloseHeight - size) * 0.5f, size, Title);
    }

    private static void Centred(IGraphicsDevice device, string text, float width, float y, float size, Vector4 color) =>
        device.DrawScreenText(text, (width - device.MeasureScreenText(text, size)) * 0.5f, y, size, color);
}
