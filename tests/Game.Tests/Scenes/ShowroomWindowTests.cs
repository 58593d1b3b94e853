/*
 * Runs the app in a real window and judges the retro look by the pixels of its screenshot. The
 * first test measures a full picture statistically: block uniformity, levels per channel and
 * number of colours. The second draws an empty grey scene and predicts sampled pixels exactly from
 * the dither table and the 5-bit cut. Both write scenes and screenshots to a temporary folder that
 * is deleted at the end, even on failure.
 */
using StbImageSharp;

using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The showroom in a real window (Raylib on GL; Mesa under Xvfb): the screenshot has the retro look.</summary>
public class ShowroomWindowTests
{
    [WindowFact]
    public void ScreenshotShowsBlockyPixelsAndFifteenBitColour()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-window-");
        try
        {
            DemoScene.CopyScenes(dir.FullName);
            var scene = Path.Combine(dir.FullName, "showroom.yaml");
            var text = File.ReadAllText(scene);
            // Replace returns the text unchanged when it finds nothing, so this makes sure the
            // factor really becomes 2. At factor 3 the 2 x 2 block test below would not line up
            // with the picture.
            Assert.Contains("resolutionFactor: 3", text);
            File.WriteAllText(scene, text.Replace("resolutionFactor: 3", "resolutionFactor: 2"));
            var shot = Path.Combine(dir.FullName, "shot.png");

            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "30", "--screenshot", shot);
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), output);

            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            // Reads one channel of a pixel: three bytes a pixel, row after row, with c 0 for red,
            // 1 for green and 2 for blue.
            int At(int x, int y, int c) => img.Data[(y * img.Width + x) * 3 + c];

            // Every 2 x 2 block of the screen shows one pixel of the 640 x 360 image.
            int blocks = 0, uniform = 0;
            for (int y = 0; y + 1 < img.Height; y += 2)
                for (int x = 0; x + 1 < img.Width; x += 2)
                {
                    blocks++;
                    bool same = true;
                    for (int c = 0; c < 3; c++)
                    {
                        int v = At(x, y, c);
                        same &= At(x + 1, y, c) == v && At(x, y + 1, c) == v && At(x + 1, y + 1, c) == v;
                    }
                    if (same) uniform++;
                }
            // There are 640 x 360 = 230400 blocks, so up to 2304 of them may be mixed.
            Assert.True(uniform >= blocks * 0.99, $"{uniform} of {blocks} blocks are uniform");

            // colorDepth 5: at most 32 levels per channel, and a real picture, not one colour.
            var colours = new HashSet<int>();
            for (int c = 0; c < 3; c++)
            {
                // The data is interleaved, so starting at c and stepping by 3 visits one channel
                // only. Five bits allow 32 levels; the lower bound of 8 rejects a nearly flat
                // picture.
                var levels = new HashSet<int>();
                for (int i = c; i < img.Data.Length; i += 3) levels.Add(img.Data[i]);
                Assert.InRange(levels.Count, 8, 32);
            }
            for (int i = 0; i < img.Data.Length; i += 3) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
            Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        }
        finally { dir.Delete(true); }
    }

    [WindowFact]
    public void TheConsoleTableDithersAFlatGreyAndTheSkyOnlyWhenAsked()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-dither-");
        try
        {
            // Both settings are needed: with ditherSky true the table must show in the grey, and
            // with false the same grey must come out flat.
            foreach (bool sky in new[] { true, false })
            {
                // Grey 135 everywhere: nothing is drawn, so all of it is sky. 320 x 180 gives 4 x 4 screen blocks.
                var scene = Path.Combine(dir.FullName, $"grey-{sky}.yaml");
                File.WriteAllText(scene, $$"""
                    objects:
                      - name: Cam
                        components:
                          - Camera: {backgroundColor: "#878787"}
                          - Quorvane: {downscale: true, customRes: [320, 180], ditherType: 0, ditherSky: {{(sky ? "true" : "false")}}}
                    """);
                var shot = Path.Combine(dir.FullName, $"grey-{sky}.png");
                var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", scene, "--frames", "3", "--screenshot", shot);
                Assert.True(code == 0, output);
                var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);

                // 135 plus the table's offset, saturated, then 5 bits: 16 shows as 132, 17 as 140. Red (favorRed 1)
                // rounds to the nearest level: half a level, 4, more before the cut.
                int[,] table = { { -4, 0, -3, 1 }, { 2, -2, 3, -1 }, { -3, 1, -4, 0 }, { 3, -1, 2, -2 } };
                // The steps 7 and 5 share no factor with 4, so the samples reach all 16 places of
                // the table without testing every cell.
                for (int cy = 0; cy < 180; cy += 7)
                    for (int cx = 0; cx < 320; cx += 5)
                    {
                        // A cell covers 4 x 4 screen pixels. The probe is taken inside it, at
                        // offset (1, 2), away from the cell's left and top edges.
                        int px = cx * 4 + 1, py = cy * 4 + 2;
                        for (int c = 0; c < 3; c++)
                        {
                            // Integer division by 8 drops the low three bits. In cell (0, 0) with
                            // the sky dithered, green is 135 - 4 = 131, level 16; in cell (15, 0)
                            // the offset is 1, so 136 gives level 17. Undithered red is 135 + 4 =
                            // 139, level 17, while green stays at 16.
                            int level = ((sky ? 135 + table[cy % 4, cx % 4] : 135) + (c == 0 ? 4 : 0)) / 8;
                            // Spreads levels 0 to 31 over 0 to 255: 16 / 31 * 255 = 131.6, shown
                            // as 132, and 17 gives 139.8, shown as 140.
                            int expected = (int)Math.Round(level / 31.0 * 255.0);
                            Assert.True(img.Data[(py * img.Width + px) * 3 + c] == expected, $"sky dithered {sky}: cell ({cx}, {cy}) channel {c} is {img.Data[(py * img.Width + px) * 3 + c]}, expected {expected}");
                        }
                    }
            }
        }
        finally { dir.Delete(true); }
    }
}
