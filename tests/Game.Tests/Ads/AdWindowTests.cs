using Retrospect.Game.Tests.Render;
using StbImageSharp;

namespace Retrospect.Game.Tests.Ads;

/// <summary>The simulated SDK's cards in a real window: drawn over the picture, the close box at the top right.</summary>
public class AdWindowTests
{
    [WindowFact]
    public void AnInterstitialCoversThePictureWithItsCloseBoxTopRight()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-ads-window-");
        try
        {
            var scene = Path.Combine(dir.FullName, "ad.yaml");
            File.WriteAllText(scene, """
                settings: {ads: {interstitialLoadDelay: 0}}
                objects:
                  - name: Cam
                    components:
                      - Camera: {backgroundColor: "#ff0000"}
                  - name: Ads
                    components:
                      - Inizialization: {Android_KEY: window-test-key-0000}
                  - name: Start
                    components:
                      - InterADS: {}
                """);
            var shot = Path.Combine(dir.FullName, "ad.png");
            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "4", "--screenshot", shot,
                "--prefs", Path.Combine(dir.FullName, "prefs.txt"));
            Assert.True(code == 0, output);
            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            // Colours to within one step: the driver rounds 0..1 to bytes its own way.
            (int, int, int) At(int x, int yFromTop)
            {
                int i = (yFromTop * img.Width + x) * 3;
                return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            }
            void Near((int R, int G, int B) want, (int R, int G, int B) got, string where) =>
                Assert.True(Math.Abs(want.R - got.R) <= 1 && Math.Abs(want.G - got.G) <= 1 && Math.Abs(want.B - got.B) <= 1, $"{where}: {got}, expected {want}");
            // The backdrop hides the red camera image everywhere, corners included.
            foreach (var (x, y) in new[] { (2, 2), (img.Width - 3, img.Height - 3), (100, img.Height / 2), (2, img.Height - 3) })
                Near((18, 18, 28), At(x, y), $"({x}, {y})");
            // The close box (still waiting: grey) 20 pixels in from the top-right corner, 170 x 48.
            Near((64, 64, 77), At(img.Width - 20 - 5, 20 + 3), "inside the close box");
            Near((18, 18, 28), At(img.Width - 20 - 5, 20 + 48 + 3), "below the close box");
        }
        finally { dir.Delete(true); }
    }
}
