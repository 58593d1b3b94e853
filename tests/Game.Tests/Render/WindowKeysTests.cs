using StbImageSharp;

namespace Retrospect.Game.Tests.Render;

/// <summary>The window's F-keys pressed by an input script: F12 saves a screenshot, F1 shows the overlay.</summary>
public class WindowKeysTests
{
    [WindowFact]
    public void AScriptPressesF12AndF1()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-keys-");
        try
        {
            var root = AppContext.BaseDirectory;
            while (root != null && !File.Exists(Path.Combine(root, "Retrospect.sln"))) root = Path.GetDirectoryName(root);
            Assert.NotNull(root);
            var scene = Path.Combine(root!, "scenes", "showroom.yaml");
            var script = Path.Combine(dir.FullName, "keys.yaml");
            // F1 held over two frames toggles once.
            File.WriteAllText(script, "frames:\n  - {at: 3, keys: [F12]}\n  - {from: 5, to: 6, keys: [F1]}\n");
            var last = Path.Combine(dir.FullName, "last.png");

            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--input", script, "--frames", "10", "--screenshot", last);
            Assert.True(code == 0, output);
            var shots = Directory.GetFiles(Path.Combine(dir.FullName, "screenshots"), "retrospect-*.png");
            Assert.Single(shots);

            Assert.Equal(0, OverlayTextPixels(shots[0]));
            Assert.True(OverlayTextPixels(last) > 50, output);
        }
        finally { dir.Delete(true); }
    }

    // The overlay's first line is bright green text in the top-left corner, where the showroom shows wall and sky.
    private static int OverlayTextPixels(string png)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int n = 0;
        for (int y = 8; y < 28; y++)
            for (int x = 8; x < 300; x++)
            {
                int i = (y * img.Width + x) * 3;
                if (img.Data[i + 1] > 180 && img.Data[i] < 80 && img.Data[i + 2] < 80) n++;
            }
        return n;
    }
}
