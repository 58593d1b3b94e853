/*
 * Checks that a run reads its preferences file, shows the store in the dump and writes the file
 * back. The scene's ad components read and write the store, and the tests then reopen the file to
 * see what reached the disk. Further tests cover a damaged file, values still unsaved at the end,
 * and the file used when none is named.
 */
using System.Text.Json;
using Retrospect.App;
using Retrospect.Engine.Services;

namespace Retrospect.Game.Tests.App;

public class PreferencesRunTests
{
    /// <summary>
    /// RemoveButton shows whether the ADS preference reached the scene: with ADS at 1 it ends the
    /// run inactive, and with ADS at 0 it stays active.
    /// </summary>
    private const string AdScene = """
        objects:
          - name: Ads
            components:
              - Inizialization: {Android_KEY: android-key-0123456789, IOS_KEY: ios-key-0123456789abcd}
          - name: Shop
            components:
              - removeads: {ButADS: RemoveButton}
          - name: RemoveButton
        """;

    /// <summary>
    /// The exit code is passed out for the caller to check, but the dump must exist, or reading it
    /// throws first.
    /// </summary>
    private static JsonElement Run(AppTestFiles files, string prefs, string platform, out int code)
    {
        var scene = files.Write("ads.yaml", AdScene);
        var dump = files.PathOf("out.json");
        code = Program.Run(["run", scene, "--headless", "--frames", "3", "--dump", dump, "--prefs", prefs, "--platform", platform], new StringWriter(), new StringWriter());
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone();
    }

    /// <summary>
    /// Single throws when the path is missing or found twice, so a wrong path cannot pass for an
    /// inactive object.
    /// </summary>
    private static bool Active(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path).GetProperty("active").GetBoolean();

    [Fact]
    public void ARunReadsAndWritesThePreferencesFileGivenAndTheDumpShowsTheStore()
    {
        using var files = new AppTestFiles();
        var prefs = files.PathOf("prefs.txt");
        var before = PreferencesStore.Open(prefs);
        before.SetInt("ADS", 1);
        before.SetString("name", "Ada");
        // The file has to be on disk before the run, which opens it by path and does not share
        // this store.
        Assert.True(before.Save(out _));

        var dump = Run(files, prefs, "ios", out int code);
        Assert.Equal(0, code);
        Assert.False(Active(dump, "RemoveButton"));
        var shown = dump.GetProperty("preferences");
        // The order counts here: names with a capital come before 'name'. ADS and name were set
        // above, and the two zeros were added by the run.
        Assert.Equal(["ADS=1", "AutoFindStart=0", "ReloadGameDiscon=0", "name=Ada"], shown.EnumerateObject().Select(p => $"{p.Name}={p.Value}").ToArray());
        var log = dump.GetProperty("log").EnumerateArray().Select(e => e.GetProperty("message").GetString()!).ToList();
        Assert.Contains(log, l => l.StartsWith("ads: initialize on IOS with key ios-****** (22 characters)"));
        Assert.Contains("BrimcastAppTrackingTransparencyListenerAuthorized", log);

        // A fresh store reads the file again, which proves that the run saved its values and did
        // not only hold them in memory.
        var after = PreferencesStore.Open(prefs);
        Assert.Equal(0, after.GetInt("AutoFindStart"));
        Assert.Equal(PreferenceKind.Int, after.KindOf("ReloadGameDiscon"));
    }

    [Fact]
    public void ADamagedPreferencesFileIsAWarningInTheRunNotAFailure()
    {
        using var files = new AppTestFiles();
        // The text stops without an end line, which marks it as cut short, and no backup lies
        // beside it.
        var prefs = files.Write("prefs.txt", "retrospect-preferences 1\nint \"ADS\" 1\n");
        var dump = Run(files, prefs, "desktop", out int code);
        Assert.Equal(0, code);
        // The damaged file says ADS is 1, yet the button is active: nothing from a damaged file is
        // used, not even a line that could be read.
        Assert.True(Active(dump, "RemoveButton"));
        var warning = dump.GetProperty("log").EnumerateArray().Single(e => e.GetProperty("level").GetString() == "warning");
        Assert.Contains("is damaged (cut short: no end line) and there is no backup; starting with no preferences", warning.GetProperty("message").GetString());
        // The run wrote a good file over it.
        var after = PreferencesStore.Open(prefs);
        // No load messages means that the file now reads without complaint.
        Assert.Empty(after.LoadMessages);
        Assert.Equal(0, after.GetInt("ADS"));
        Assert.True(after.HasKey("AutoFindStart"));
    }

    [Fact]
    public void TheQuitPathWritesWhatIsStillPending()
    {
        using var files = new AppTestFiles();
        var path = files.PathOf("prefs.txt");
        var errors = new StringWriter();
        // Save is not called here. Leaving the using statement disposes the preferences, and that
        // has to write the pending value.
        using (var prefs = AppPreferences.Open(path, errors)) prefs.Store.SetInt("ADS", 1);
        Assert.Equal(1, PreferencesStore.Open(path).GetInt("ADS"));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void ARunWithoutPrefsUsesTheTestsScratchFileNotTheUsersOwn()
    {
        // Null stands for a run without --prefs, so this is the path the run below will use.
        var used = PreferencesLocation.Resolve(null);
        Assert.NotNull(used);
        Assert.NotEqual(PreferencesLocation.DefaultPath(), used);
        // Both paths are made full first, so that different spellings of the temporary folder
        // still compare as text.
        Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(used));

        using var files = new AppTestFiles();
        var scene = files.Write("ads.yaml", AdScene);
        Assert.Equal(0, Program.Run(["run", scene, "--headless", "--frames", "2"], new StringWriter(), new StringWriter()));
        // The scene writes this key when it is played, so finding it shows that the run used the
        // resolved file.
        Assert.True(PreferencesStore.Open(used).HasKey("AutoFindStart"));
    }
}

