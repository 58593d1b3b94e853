using StbImageSharp;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>Settings at the edge of what the retro look can show, in a real window: the picture stays right.</summary>
public class RetroLookLimitsWindowTests
{
    [WindowFact]
    public void ExtremeFactorsAndColourDepthsStillShowTheCameraImage()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-limits-");
        try
        {
            // Grey 135 everywhere (nothing is drawn); the window is 1280 x 720.
            //   factor 721 without post-processing: a 1 x 0 grid, kept as one stable pixel;
            //   colour depth 128 and 200: 2^depth is past the float range, clamped, so no reduction happens.
            (string Name, string Settings, int Expected)[] cases =
            [
                ("factor-721", "{postProcessing: false, resolutionFactor: 721}", 135),
                ("depth-128", "{colorDepth: 128, dithering: false}", 135),
                ("depth-200", "{colorDepth: 200, dithering: false, resolutionFactor: 2}", 135),
            ];
            foreach (var (name, settings, expected) in cases)
            {
                var scene = Path.Combine(dir.FullName, name + ".yaml");
                File.WriteAllText(scene, $$"""
                    objects:
                      - name: Cam
                        components:
                          - Camera: {backgroundColor: "#878787"}
                          - Quorvane: {{settings}}
                    """);
                var shot = Path.Combine(dir.FullName, name + ".png");
                var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "4", "--screenshot", shot);
                Assert.True(code == 0, output);
                var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
                for (int y = 5; y < img.Height; y += 101)
                    for (int x = 3; x < img.Width; x += 97)
                        for (int c = 0; c < 3; c++)
                        {
                            int got = img.Data[(y * img.Width + x) * 3 + c];
                            Assert.True(got == expected, $"{name}: pixel ({x}, {y}) channel {c} is {got}, expected {expected}");
                        }
            }
        }
        finally { dir.Delete(true); }
    }
}
