/*
 * Checks the preferences store in memory and on disk: typed reads, exact round trips, the file
 * format, when Save writes, and recovery from damage. Disk tests work in a temporary folder and
 * reopen the path with a new store, so what they read comes from the file and not from memory. The
 * recovery tests share TwoSaves, which leaves a newest file and a backup of the save before it,
 * and AssertFirstSave, which recognises that backup.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Services;

namespace Retrospect.Engine.Tests.Services;

public class PreferencesStoreTests
{
    [Fact]
    public void KeysNeverWrittenReadZeroAndAKeyOfAnotherKindReadsAsNeverWritten()
    {
        var store = PreferencesStore.InMemory();
        Assert.Equal(0, store.GetInt("ADS"));
        Assert.Equal(0f, store.GetFloat("ADS"));
        Assert.Equal("", store.GetString("ADS"));
        Assert.Equal(7, store.GetInt("ADS", 7));
        Assert.False(store.HasKey("ADS"));

        // A key holds one value of one kind. Setting a float makes the int read as its default,
        // and setting an int afterwards makes the float do so.
        store.SetFloat("ADS", 1f);
        Assert.Equal(0, store.GetInt("ADS"));
        Assert.Equal(1f, store.GetFloat("ADS"));
        Assert.Equal(PreferenceKind.Float, store.KindOf("ADS"));
        store.SetInt("ADS", 2);
        Assert.Equal(2, store.GetInt("ADS"));
        Assert.Equal(0f, store.GetFloat("ADS"));
        store.DeleteKey("ADS");
        Assert.Equal(PreferenceKind.None, store.KindOf("ADS"));
        Assert.Equal(0, store.GetInt(null!));
    }

    [Fact]
    public void EveryValueComesBackExactlyFromTheFile()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.txt");
        var store = PreferencesStore.Open(path);
        Assert.Empty(store.LoadMessages);
        // These stress the quoting: quotes, backslashes, line breaks, control characters, half a
        // surrogate pair, and a text that looks like the file's closing line.
        string[] odd = ["", " ", "a \"quoted\" key", "back\\slash", "line\nbreak\r\n", "tab\tand\u0001control", "ünïcödé ✓ 🎮", "lone \ud800 surrogate", "end 0 0"];
        for (int i = 0; i < odd.Length; i++)
        {
            // Each text is used as a key and, one step round the list, as a value. The ints get an
            // "i" in front because the same key would replace the string.
            store.SetString(odd[i], odd[(i + 1) % odd.Length]);
            store.SetInt("i" + odd[i], int.MinValue + i);
        }
        float[] floats = [0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 0.1f, -1234.5678f];
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.SetInt("max", int.MaxValue);
        Assert.True(store.Save(out var error), error);
        var text = File.ReadAllText(path);
        Assert.StartsWith("retrospect-preferences 1\n", text);
        // Whole characters stay readable; only a lone half of a pair is written as its code.
        Assert.Contains("🎮", text);
        Assert.Contains("lone \\ud800 surrogate", text);

        var back = PreferencesStore.Open(path);
        Assert.Empty(back.LoadMessages);
        Assert.Equal(store.Entries(), back.Entries());
        for (int i = 0; i < odd.Length; i++)
        {
            Assert.Equal(odd[(i + 1) % odd.Length], back.GetString(odd[i]));
            Assert.Equal(int.MinValue + i, back.GetInt("i" + odd[i]));
        }
        // Bits are compared because 0 and -0 count as equal as floats, and the sign must survive
        // the file.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
    }

    /// <summary>
    /// Pins the exact text of the file. The keys were set as Volume, Name, ADS but are written in
    /// sorted order, and the closing line starts with the number of entries, 3. If this fails,
    /// files saved earlier may no longer load.
    /// </summary>
    [Fact]
    public void TheFileKeepsItsFormatSoThatOlderFilesStillLoad()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.txt");
        var store = PreferencesStore.Open(path);
        store.SetFloat("Volume", 0.5f);
        store.SetString("Name", "Ada \"the first\"");
        store.SetInt("ADS", 1);
        Assert.True(store.Save(out _));
        Assert.Equal("retrospect-preferences 1\nint \"ADS\" 1\nstring \"Name\" \"Ada \\\"the first\\\"\"\nfloat \"Volume\" 0.5\nend 3 853e50ce7d52e693\n",
            File.ReadAllText(path));
    }

    [Fact]
    public void OnlyAChangeMakesTheSaveWrite()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.txt");
        var store = PreferencesStore.Open(path);
        // Saving with nothing changed succeeds without creating a file.
        Assert.True(store.Save(out _));
        Assert.False(File.Exists(path));

        // Zero is also what a missing key reads as, yet writing it for the first time counts as a
        // change.
        store.SetInt("ADS", 0);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save(out _));
        Assert.True(File.Exists(path));
        // With the file deleted, a save that wrote anyway would bring it back; setting the same
        // value again must not cause that.
        File.Delete(path);
        store.SetInt("ADS", 0);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save(out _));
        Assert.False(File.Exists(path));

        store.SetInt("ADS", 1);
        Assert.True(store.Save(out _));
        Assert.Equal(1, PreferencesStore.Open(path).GetInt("ADS"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ASaveTheDiskRefusesKeepsTheChangesForTheNextOne()
    {
        using var dir = new TempFolder();
        // A file where the store's folder should be: no save can make the folder.
        File.WriteAllText(dir.File("blocked"), "");
        var store = PreferencesStore.Open(Path.Combine(dir.File("blocked"), "prefs.txt"));
        store.SetInt("ADS", 1);
        // The failed save reports its error, and both the value and the unsaved mark stay, so a
        // later Save can try again.
        Assert.False(store.Save(out var error));
        Assert.Contains("cannot write", error);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("ADS"));
    }

    /// <summary>
    /// The second save turns the first one's file into the backup, at the same path with ".bak"
    /// added. Returns the bytes of the newest file for tests to damage.
    /// </summary>
    private static (string Path, byte[] Newest) TwoSaves(TempFolder dir)
    {
        var path = dir.File("prefs.txt");
        var store = PreferencesStore.Open(path);
        store.SetInt("ADS", 1);
        store.SetString("name", "first");
        Assert.True(store.Save(out _));
        store.SetInt("ADS", 2);
        store.SetString("name", "second");
        store.SetFloat("volume", 0.25f);
        Assert.True(store.Save(out _));
        return (path, File.ReadAllBytes(path));
    }

    /// <summary>
    /// "volume" exists only in the second save, so its absence shows that nothing from the newer
    /// file was mixed in.
    /// </summary>
    private static void AssertFirstSave(PreferencesStore store)
    {
        Assert.Equal(1, store.GetInt("ADS"));
        Assert.Equal("first", store.GetString("name"));
        Assert.False(store.HasKey("volume"));
    }

    [Fact]
    public void AFileCutShortOrChangedAnywhereFallsBackToTheBackupWholly()
    {
        using var dir = new TempFolder();
        var (path, newest) = TwoSaves(dir);
        var damaged = new List<byte[]>();
        // Every possible cut, from the empty file to one byte short. An empty file therefore
        // counts as damaged, not as a first start.
        for (int length = 0; length < newest.Length; length++) damaged.Add(newest[..length]);
        for (int at = 0; at < newest.Length; at++)
        {
            var flipped = (byte[])newest.Clone();
            // Flipping this bit turns a letter into its other case, e (0x65) into E (0x45), so
            // even a change of case must be noticed.
            flipped[at] ^= 0x20;
            damaged.Add(flipped);
        }
        // A well-formed entry after the closing line is damage too.
        damaged.Add([.. newest, .. "int \"extra\" 1\n"u8.ToArray()]);
        damaged.Add([0xff, 0xfe, 0x00, 0x0a]);

        foreach (var bytes in damaged)
        {
            File.WriteAllBytes(path, bytes);
            var store = PreferencesStore.Open(path);
            AssertFirstSave(store);
            var message = Assert.Single(store.LoadMessages);
            Assert.Equal(LogLevel.Warning, message.Level);
            Assert.Contains("is damaged", message.Message);
            Assert.Contains("using its backup", message.Message);
        }

        // A missing file with a good backup is reported as Information, not as a warning; the
        // crash test accepts only that level.
        File.Delete(path);
        var afterCrash = PreferencesStore.Open(path);
        AssertFirstSave(afterCrash);
        Assert.Equal(LogLevel.Information, Assert.Single(afterCrash.LoadMessages).Level);
    }

    [Fact]
    public void ADamagedFileIsNeverKeptAsTheBackup()
    {
        using var dir = new TempFolder();
        var (path, newest) = TwoSaves(dir);
        // The store opened from this cut file holds the backup's values, and its save must not
        // move the damaged file over the good backup.
        File.WriteAllBytes(path, newest[..^3]);
        var store = PreferencesStore.Open(path);
        store.SetString("name", "third");
        Assert.True(store.Save(out _));

        Assert.Equal("third", PreferencesStore.Open(path).GetString("name"));
        // The backup still holds the last good file, not the damaged one the save replaced.
        File.Delete(path);
        AssertFirstSave(PreferencesStore.Open(path));
    }

    /// <summary>
    /// The case with neither file damaged is left out: with both missing the store is simply new
    /// and opens without a message.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithNoUsableFileTheStoreStartsEmptyWithAWarningAndSavesAgain(bool damageFile, bool damageBackup)
    {
        using var dir = new TempFolder();
        var (path, _) = TwoSaves(dir);
        if (damageFile) File.WriteAllText(path, "garbage"); else File.Delete(path);
        // This backup has a good header and entry but no closing line, which is enough to make it
        // unusable.
        if (damageBackup) File.WriteAllText(path + ".bak", "retrospect-preferences 1\nint \"ADS\" 1\n"); else File.Delete(path + ".bak");

        var store = PreferencesStore.Open(path);
        Assert.Empty(store.Entries());
        var message = Assert.Single(store.LoadMessages);
        Assert.Equal(LogLevel.Warning, message.Level);
        Assert.Contains("starting with no preferences", message.Message);

        store.SetInt("ADS", 5);
        Assert.True(store.Save(out _));
        // One good save is enough for a clean load, whatever state the backup was in.
        var again = PreferencesStore.Open(path);
        Assert.Empty(again.LoadMessages);
        Assert.Equal(5, again.GetInt("ADS"));
    }
}
