/*
 * Runs the app once with a drive script, then judges the run by the two files it leaves in a
 * temporary directory. The JSON dump shows how far the car got, and the screenshot shows where its
 * red pixels lie. The exit code is checked first, since both files are read only after a
 * successful run.
 */
using System.Text.Json;
using StbImageSharp;

using Retrospect.Game.Tests.Render;

namespace Retrospect.Game.Tests.Scenes;

/// <summary>The vehicle lab in a real window with its drive script: the chase camera keeps the car in the middle of the picture.</summary>
public class VehicleLabWindowTests
{
    [WindowFact]
    public void TheChaseCameraKeepsTheCarInTheMiddleOnceItHasJumped()
    {
        var dir = Directory.CreateTempSubdirectory("retrospect-vehicles-");
        try
        {
            string shot = Path.Combine(dir.FullName, "shot.png"), dump = Path.Combine(dir.FullName, "dump.json");
            // 300 frames at a fixed 0.02 step make 6 simulated seconds.
            var (code, output) = WindowEnvironment.RunApp(dir.FullName, "run", DemoScene.File("vehicle-lab.yaml"), "--frames", "300", "--dt", "0.02",
                "--input", DemoScene.File("input/vehicle-lab-drive.yaml"), "--screenshot", shot, "--dump", dump);
            Assert.True(code == 0, output);

            using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
            {
                var car = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Car");
                // Without this, a car that never moved could still pass the picture checks.
                Assert.True(car.GetProperty("position")[2].GetSingle() > -10f, "the script drove the car past the ramp");
            }

            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            // Counts clearly red pixels; x1 and y1 are exclusive, so adjoining boxes share no
            // pixel.
            int Red(int x0, int y0, int x1, int y1)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        // Three bytes per pixel, as requested from the decoder, in rows from the
                        // top.
                        int at = (y * img.Width + x) * 3;
                        if (img.Data[at] > 140 && img.Data[at + 1] < 90 && img.Data[at + 2] < 90) n++;
                    }
                return n;
            }
            int w = img.Width, h = img.Height;
            // The box covers a tenth of the picture: at 1280x720, x 480 to 799 and y 288 to 575.
            int middle = Red(w * 3 / 8, h * 2 / 5, w * 5 / 8, h * 4 / 5);
            int all = Red(0, 0, w, h);
            // At least 0.5% of the picture must be red here; otherwise the ratio below would pass
            // with 0 of 0.
            Assert.True(middle > w * h / 200, $"{middle} red pixels of the car in the middle");
            Assert.True(middle >= all * 0.9, $"{middle} of {all} red pixels in the middle");
        }
        finally { dir.Delete(true); }
    }
}
