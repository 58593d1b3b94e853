using StbImageSharp;
using Retrospect.Game.Tests.App;
using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The museum in a real window (Raylib on GL; Mesa under Xvfb): the coarse look in the foyer, the clean one in
/// the demo room, and the looked-at exhibit's label drawn over the picture.</summary>
public class MuseumWindowTests
{
    // The label's colour in museum.yaml (#fff1c8). The picture never has it: 255, 241, 200 is no mix of 32 levels a
    // channel, and the test reads it only where the strip behind the label covers the picture.
    private static readonly (int R, int G, int B) LabelColour = (255, 241, 200);

    [WindowFact]
    public void TheFirstFrameHasTheCoarseLookAndNoLabel()
    {
        var shot = Shoot(DemoScene.File("museum.yaml"), 1);
        // Resolution factor 3: a 426 x 240 picture on the 1280 x 720 screen.
        Assert.InRange(shot.ColumnChanges(), 60, 426);
        Assert.InRange(shot.RowChanges(), 30, 420 / 3 + 1);
        // colorDepth 5: at most 32 levels per channel, and a real picture, not a flat colour.
        for (int c = 0; c < 3; c++) Assert.InRange(shot.Levels(c), 8, 32);
        Assert.Equal(0, shot.LabelPixels());
    }

    [WindowFact]
    public void LookingAtTheGemShowsItsLabel()
    {
        // The tour's first 45 frames turn the visitor to the gem; the mouse turns by the frame, so the window's frame
        // times do not matter.
        var shot = Shoot(DemoScene.File("museum.yaml"), 45, "--input", DemoScene.File("input/museum-tour.yaml"));
        Assert.True(shot.LabelPixels() > 300, $"{shot.LabelPixels()} pixels of the label's colour under the picture");
        Assert.InRange(shot.ColumnChanges(), 60, 426);
        for (int c = 0; c < 3; c++) Assert.InRange(shot.Levels(c), 8, 32);
    }

    [WindowFact]
    public void TheDemoRoomIsAtFullResolutionAndInFullColour()
    {
        using var files = new AppTestFiles();
        // The visitor starts inside the demo room, facing the DMOn switch on its north wall.
        var scenes = Path.Combine(files.Folder, "scenes");
        DemoScene.CopyScenes(scenes);
        var scene = Path.Combine(scenes, "museum.yaml");
        var text = File.ReadAllText(scene);
        const string start = "    position: [0, 0.92, -8]\n";
        Assert.Contains(start, text);
        File.WriteAllText(scene, text.Replace(start, "    position: [-14.5, 0.92, 2]\n"));

        var shot = Shoot(scene, 30);
        Assert.True(shot.ColumnChanges() > 900, $"{shot.ColumnChanges()} columns differ from their left neighbour");
        Assert.True(shot.RowChanges() > 300, $"{shot.RowChanges()} rows differ from the one above");
        Assert.True(Enumerable.Range(0, 3).Any(c => shot.Levels(c) > 32), "no channel has more than 32 levels");
        Assert.True(shot.LabelPixels() > 300, $"{shot.LabelPixels()} pixels of the label's colour (the DMOn switch's)");
    }

    private static Screenshot Shoot(string scene, int frames, params string[] more)
    {
        using var files = new AppTestFiles();
        var png = files.PathOf("shot.png");
        var (code, output) = WindowEnvironment.RunApp(files.Folder,
            ["run", scene, "--frames", frames.ToString(), "--screenshot", png, "--prefs", files.PathOf("prefs.txt"), .. more]);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(png), output);
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        return new Screenshot(img);
    }

    /// <summary>A 1280 x 720 screenshot read in the band of the picture the UI leaves alone (rows 200 to 619 from the
    /// top, without the crosshair), and in the label's place.</summary>
    private sealed class Screenshot(ImageResult img)
    {
        private const int Top = 200, Bottom = 620;

        private int At(int x, int y, int c) => img.Data[(y * img.Width + x) * 3 + c];

        private static bool Picture(int x, int y) => y >= Top && y < Bottom && !(Math.Abs(x - 640) < 16 && Math.Abs(y - 360) < 16);

        private bool Same(int x0, int y0, int x1, int y1) =>
            At(x0, y0, 0) == At(x1, y1, 0) && At(x0, y0, 1) == At(x1, y1, 1) && At(x0, y0, 2) == At(x1, y1, 2);

        /// <summary>Columns that differ anywhere in the band from the one on their left: at most the picture's width.</summary>
        public int ColumnChanges()
        {
            int n = 0;
            for (int x = 1; x < img.Width; x++)
                for (int y = Top; y < Bottom; y++)
                    if (Picture(x, y) && Picture(x - 1, y) && !Same(x, y, x - 1, y)) { n++; break; }
            return n;
        }

        /// <summary>Rows of the band that differ anywhere from the one above.</summary>
        public int RowChanges()
        {
            int n = 0;
            for (int y = Top + 1; y < Bottom; y++)
                for (int x = 0; x < img.Width; x++)
                    if (Picture(x, y) && Picture(x, y - 1) && !Same(x, y, x, y - 1)) { n++; break; }
            return n;
        }

        /// <summary>Distinct values of one channel in the band.</summary>
        public int Levels(int c)
        {
            var levels = new HashSet<int>();
            for (int y = Top; y < Bottom; y++)
                for (int x = 0; x < img.Width; x++)
                    if (Picture(x, y)) levels.Add(At(x, y, c));
            return levels.Count;
        }

        /// <summary>Pixels of the label's colour in the strip along the bottom where the label sits.</summary>
        public int LabelPixels()
        {
            int n = 0;
            for (int y = 630; y < 695; y++)
                for (int x = 100; x < 1180; x++)
                    if (Math.Abs(At(x, y, 0) - LabelColour.R) <= 3 && Math.Abs(At(x, y, 1) - LabelColour.G) <= 3 && Math.Abs(At(x, y, 2) - LabelColour.B) <= 3)
                        n++;
            return n;
        }
    }
}
