using Retrospect.Game.Tests.App;
using Retrospect.Game.Tests.Render;
using StbImageSharp;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The labs that have no window test of their own play in a window without a failure and show a picture
/// through the retro look (the levels' window tests sit with their scenes).</summary>
public class DemoScenesWindowTests
{
    [WindowTheory]
    [InlineData("raycast-lab")]
    [InlineData("queries-lab")]
    [InlineData("contacts-lab")]
    [InlineData("falling-boxes")]
    [InlineData("typical-road")]
    [InlineData("rigidbody-lab")]
    [InlineData("lightvolume-lab")]
    public void TheSceneRunsInAWindowAndShowsAPicture(string name)
    {
        using var files = new AppTestFiles();
        var shot = files.PathOf("shot.png");
        var (code, output) = WindowEnvironment.RunApp(files.Folder, "run", DemoScene.File(name + ".yaml"), "--frames", "30", "--screenshot", shot);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("failed", output, StringComparison.OrdinalIgnoreCase);

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var colours = new HashSet<int>();
        int changes = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 3;
                int c = img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2];
                colours.Add(c);
                if (x > 0 && c != (img.Data[i - 3] << 16 | img.Data[i - 2] << 8 | img.Data[i - 1])) changes++;
            }
        Assert.True(colours.Count > 8, $"{name}: {colours.Count} colours in the picture");
        // Low-resolution blocks: a colour changes at most at every other pixel along a row.
        Assert.True(changes < img.Width * img.Height / 2, $"{name}: {changes} colour changes along the rows");
    }
}
