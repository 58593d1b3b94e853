/*
 * Runs the app in a real window and judges the engine by the pictures it saves. Each test makes a
 * temporary folder, starts the app there through WindowEnvironment.RunApp with a small frame
 * count, decodes the PNG files and samples pixels at chosen places; the folder is deleted in a
 * finally block, also after a failed assertion. Three tests write their own scene and one plays a
 * scene of the repository with an input script. Many sample points are fixed pixel positions or
 * follow from sizes in the scene text, so a change to the window size, camera or layout moves
 * them.
 */
using StbImageSharp;

namespace Retrospect.Game.Tests.Render;

/// <summary>The engine's side of the window on GL: the F-keys from an input script, faces of mirrored objects, particles.</summary>
public class EngineWindowTests
{
    /// <summary>
    /// A scale with one negative axis reverses the winding of the triangles, so culling that
    /// ignored it would drop the outer faces and leave the inner ones. The unmirrored cube is the
    /// control: if it fails too, the cause is the light, the camera or the sample points and not
    /// the mirroring.
    /// </summary>
    [WindowFact]
    public void AMirroredObjectShowsItsOuterFaces()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-mirror-");
        try
        {
            var scene = Path.Combine(dir.FullName, "mirror.yaml");
            // Two lit cubes from above, the right one scaled by −1 in x; a wrong cull face would show its inside.
            File.WriteAllText(scene, """
                assets:
                  cubeMesh: {mesh: Cube}
                objects:
                  - name: Main Camera
                    tag: MainCamera
                    position: [0, 2, -4]
                    rotation: [25, 0, 0]
                    components:
                      - Camera: {fieldOfView: 60, nearClipPlane: 0.1, farClipPlane: 100}
                  - name: Sun
                    rotation: [50, 30, 0]
                    components:
                      - Light: {type: Directional, color: "#ffffff", intensity: 1}
                  - name: Plain
                    position: [-1.2, 0, 0]
                    rotation: [0, 30, 0]
                    components:
                      - MeshFilter: {mesh: cubeMesh}
                      - MeshRenderer: {}
                  - name: Mirrored
                    position: [1.2, 0, 0]
                    rotation: [0, 30, 0]
                    scale: [-1, 1, 1]
                    components:
                      - MeshFilter: {mesh: cubeMesh}
                      - MeshRenderer: {}
                """);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "3", "--screenshot", shot);
            Assert.True(code == 0, output);
            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            // The sunlit top faces, a little above the middle of each cube.
            Assert.InRange(Brightness(img, 450, 305), 180, 255);
            // The two sample points are not mirror images about the centre, because both cubes are
            // turned by the same 30° and so show different sides to the camera.
            Assert.InRange(Brightness(img, 805, 305), 180, 255);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The background and the bottom-left panel share one colour on purpose. The panel must keep it
    /// exactly while the background must not, which proves that the UI is drawn after the retro
    /// effect and not through it.
    /// </summary>
    [WindowFact]
    public void TheUILandsAtItsCornersOverTheRetroPictureInItsOwnColours()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-ui-");
        try
        {
            var scene = Path.Combine(dir.FullName, "ui.yaml");
            // Through the retro look a colour like #8040c0 would be cut to 15 bits and dithered; drawn after it, it
            // stays exact. Bottom-left and top-right show that the window agrees on which corner is which.
            File.WriteAllText(scene, """
                objects:
                  - name: Main Camera
                    tag: MainCamera
                    components:
                      - Camera: {backgroundColor: "#8040c0"}
                      - Quorvane: {resolutionFactor: 4, colorDepth: 3}
                  - name: Low
                    components: [{UIPanel: {anchor: BottomLeft, size: [40, 30], color: "#8040c0"}}]
                  - name: High
                    components: [{UIPanel: {anchor: TopRight, offset: [-10, -10], size: [40, 30], color: "#20e040"}}]
                  - name: Words
                    components: [{UIText: {text: "WWWW", anchor: Center, size: 40, color: "#ffffff"}}]
                """);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "3", "--screenshot", shot);
            Assert.True(code == 0, output);
            // Asking for RGB gives three bytes per pixel whatever the PNG stores, and the index
            // arithmetic of the pixel helpers depends on that.
            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            // Image rows count from the top.
            Assert.Equal((0x80, 0x40, 0xc0), Pixel(img, 20, img.Height - 15));
            // With an offset of 10 and a size of 40 by 30 the panel covers the columns from width
            // − 50 to width − 10 and the rows 10 to 40, so this is its middle.
            Assert.Equal((0x20, 0xe0, 0x40), Pixel(img, img.Width - 30, 25));
            // This point lies in the 10 pixel gap between the panel and the right edge, so it
            // fails if the offset is ignored.
            Assert.NotEqual((0x20, 0xe0, 0x40), Pixel(img, img.Width - 5, 25));
            // The bottom-left panel is 30 pixels high, so 35 pixels up is just above it.
            Assert.NotEqual((0x80, 0x40, 0xc0), Pixel(img, 20, img.Height - 35));
            // The retro background is not the exact colour any more, and the text is white somewhere in the middle.
            Assert.NotEqual((0x80, 0x40, 0xc0), Pixel(img, 300, 300));
            bool white = false;
            // Walks up to 120 pixels along the middle row and stops at the first pure white one,
            // so the test does not depend on the exact shape or place of the letters.
            for (int x = img.Width / 2 - 60; x < img.Width / 2 + 60 && !white; x++) white = Pixel(img, x, img.Height / 2) == (255, 255, 255);
            Assert.True(white);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The sample points near two opposite corners are what tell a square from a disc: about 56
    /// pixels off on both axes is 79 from the centre, outside a circle of radius 62.
    /// </summary>
    [WindowFact]
    public void ParticlesShowAsFlatSquaresInTheirColour()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-particles-");
        try
        {
            var scene = Path.Combine(dir.FullName, "sparks.yaml");
            // Still particles at one point 5 units ahead: one square of 1 unit, about 125 pixels across at 60° and 720 pixels.
            File.WriteAllText(scene, """
                objects:
                  - name: Eye
                    components:
                      - Camera: {fieldOfView: 60, backgroundColor: "#ff0000"}
                  - name: Sparks
                    position: [0, 0, 5]
                    components:
                      - ParticleEmitter: {rate: 100, speed: 0, size: 1, color: [0, 1, 0, 1]}
                """);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "5", "--screenshot", shot);
            Assert.True(code == 0, output);
            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            (int, int, int) At(int x, int y)
            {
                int i = (y * img.Width + x) * 3;
                return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            }
            // Half the side of the square in pixels, scaled with the picture's height. At 720 rows
            // it is 125 / 2, cut to 62 by integer division. The points below stay 6 pixels clear
            // of the edge on either side, which absorbs that rounding.
            int cx = img.Width / 2, cy = img.Height / 2, half = img.Height * 125 / 720 / 2;
            foreach (var (x, y) in new[] { (cx, cy), (cx - half + 6, cy - half + 6), (cx + half - 6, cy + half - 6) })
                Assert.True(At(x, y) is (< 2, > 253, < 2), $"({x}, {y}) inside the square: {At(x, y)}");
            foreach (var (x, y) in new[] { (cx + half + 6, cy), (cx, cy - half - 6) })
                Assert.True(At(x, y) is (> 253, < 2, < 2), $"({x}, {y}) outside the square: {At(x, y)}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Rows are stored one after the other from the top, three bytes a pixel. In a picture 1280
    /// wide, x = 20 and y = 1 start at byte (1280 + 20) * 3 = 3900.
    /// </summary>
    private static (int, int, int) Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>
    /// Averages the three channels over 17 by 9 pixels around the point, 153 in all, so that a
    /// single odd pixel does not decide the result. The whole block must lie inside the picture, as
    /// nothing is clipped.
    /// </summary>
    private static int Brightness(ImageResult img, int cx, int cy)
    {
        int sum = 0, n = 0;
        for (int y = cy - 4; y <= cy + 4; y++)
            for (int x = cx - 8; x <= cx + 8; x++, n++)
            {
                int i = (y * img.Width + x) * 3;
                sum += (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3;
            }
        return sum / n;
    }

    /// <summary>
    /// The two pictures bracket the F1 press: F12 saves one at frame 3, before the overlay is
    /// switched on, and --screenshot saves one at the end of the run. The first must show no
    /// overlay text and the second must.
    /// </summary>
    [WindowFact]
    public void AScriptPressesF12AndF1()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-keys-");
        try
        {
            var root = AppContext.BaseDirectory;
            while (root != null && !File.Exists(Path.Combine(root, "Retrospect.sln"))) root = Path.GetDirectoryName(root);
            // The loop ends with null at the top of the drive, so a run outside the repository
            // fails here with a clear assertion.
            Assert.NotNull(root);
            var scene = Path.Combine(root!, "scenes", "showroom.yaml");
            var script = Path.Combine(dir.FullName, "keys.yaml");
            // F1 held over two frames toggles once.
            File.WriteAllText(script, "frames:\n  - {at: 3, keys: [F12]}\n  - {from: 5, to: 6, keys: [F1]}\n");
            var last = Path.Combine(dir.FullName, "last.png");

            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--input", script, "--frames", "10", "--screenshot", last);
            Assert.True(code == 0, output);
            var shots = Directory.GetFiles(Path.Combine(dir.FullName, "screenshots"), "retrospect-*.png");
            // Exactly one file shows that a key scripted for one frame is acted on once. The
            // folder is created by the app under its working directory, here the temporary one.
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
                // Counts only strongly green pixels with little red and blue, so white, grey or
                // sky blue ones do not pass as text.
                if (img.Data[i + 1] > 180 && img.Data[i] < 80 && img.Data[i + 2] < 80) n++;
            }
        return n;
    }
}
