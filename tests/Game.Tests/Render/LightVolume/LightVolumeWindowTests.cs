using StbImageSharp;
using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.Render.LightVolume;

/// <summary>The light-volume pass on GL (Raylib; Mesa under Xvfb).</summary>
public class LightVolumeWindowTests
{
    // A beam on the left hangs in front of the camera; a lit box on the right shows the rest of the picture.
    private const string Scene = """
        settings:
          renderPipeline: {features: [{LumeraysRenderFeature: {blurPasses: 2, blurDownscaling: 2}}]}
        objects:
          - name: Cam
            position: [0, 1, 0]
            components:
              - Camera: {backgroundColor: "#101018"}
          - name: Sun
            rotation: [30, 20, 0]
            components:
              - Light: {type: Directional, intensity: 0.8}
          - name: Box
            position: [2.5, 1, 8]
            components:
              - MeshFilter: {mesh: Cube}
              - MeshRenderer
          - name: Beam
            position: [-2, 3, 8]
            rotation: [90, 0, 0]
            components:
              - Light: {type: Spot, intensity: 2, range: 5, spotAngle: 30}
              - Lumeray: {enabled: ON, density: 1.5}
        """;

    [WindowFact]
    public void TheBeamBrightensThePictureWhereItIsAndNowhereElse()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-beam-");
        try
        {
            byte[] Shot(bool on)
            {
                var scene = Path.Combine(dir.FullName, $"beam-{on}.yaml");
                File.WriteAllText(scene, Scene.Replace("ON", on ? "true" : "false"));
                var shot = Path.Combine(dir.FullName, $"beam-{on}.png");
                var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "5", "--screenshot", shot);
                Assert.True(code == 0, output);
                var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
                Assert.Equal((1280, 720), (img.Width, img.Height));
                return img.Data;
            }
            var lit = Shot(true);
            var dark = Shot(false);
            double Gain(int x0, int x1, int y0, int y1, out int most)
            {
                long sum = 0;
                most = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        for (int c = 0; c < 3; c++)
                        {
                            int i = (y * 1280 + x) * 3 + c, d = lit[i] - dark[i];
                            sum += d;
                            most = Math.Max(most, Math.Abs(d));
                        }
                return sum / (3.0 * (x1 - x0) * (y1 - y0));
            }
            // Around the beam's axis (screen x ≈ 480) the picture is clearly brighter, never darker.
            double core = Gain(440, 520, 280, 460, out _);
            Assert.True(core > 20, $"the beam adds only {core:0.0} levels");
            // The right half, box included, is untouched; so is the strip above the light.
            Gain(760, 1280, 0, 720, out int right);
            Gain(0, 1280, 0, 40, out int top);
            Assert.True(right <= 2 && top <= 2, $"elsewhere the picture changed by up to {Math.Max(right, top)} levels");
            // The box really is there, lit, in both pictures.
            Assert.True(dark[(360 * 1280 + 840) * 3] > 60, "the box is missing");
        }
        finally { dir.Delete(true); }
    }
}
