/*
 * Runs a real preferences file through a game loop: a changed value is saved when its frame ends,
 * and a save that keeps failing warns once while the changes stay pending. The path is blocked
 * first and freed later, and a second store opened on it shows what reached the disk.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Engine.Tests.Services;

public class ScenePreferencesTests
{
    [Fact]
    public void ChangesReachTheDiskAtTheEndOfTheirFrameAndARefusingDiskIsToldOnce()
    {
        using var dir = new TempFolder();
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log);
        var loop = new GameLoop(scene);
        var path = Path.Combine(dir.File("blocked"), "prefs.txt");
        // A plain file takes the place of the folder that prefs.txt needs, so every save fails
        // until it is deleted.
        File.WriteAllText(dir.File("blocked"), "");
        scene.Preferences = PreferencesStore.Open(path);

        scene.Preferences.SetInt("ADS", 1);
        for (int i = 0; i < 5; i++) loop.Frame(0.02f);
        scene.Preferences.SetInt("ADS", 2);
        loop.Frame(0.02f);
        log.Flush();
        var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("cannot write", warning.Message);
        Assert.Equal(1, warning.Frame);

        // The folder can be made again: the next change goes out with everything still pending.
        File.Delete(dir.File("blocked"));
        scene.Preferences.SetString("name", "Ada");
        loop.Frame(0.02f);
        var back = PreferencesStore.Open(path);
        Assert.Equal((2, "Ada"), (back.GetInt("ADS"), back.GetString("name")));
        Assert.False(scene.Preferences.HasUnsavedChanges);
    }
}
