using Retrospect.Engine.Core;

namespace Retrospect.Engine.Services;

/// <summary>Values by key that outlive a run: integers, numbers and texts; a key never written reads 0 (or empty text).
/// Kept in one file, replaced whole on every save so that a crash leaves the old file or the new one, never a mix.</summary>
/// <remarks>
/// A save writes FILE.tmp, flushes it to the disk, then swaps it in for FILE, keeping the file it replaces as
/// FILE.bak, and flushes the folder. Loading takes FILE, or FILE.bak when FILE is missing or fails its checksum, or
/// starts empty with a warning; it never throws. One process at a time should own the file.
/// </remarks>
public sealed class PreferencesStore
{
    private readonly object gate = new();
    private Dictionary<string, PreferenceValue> values;
    private readonly List<(LogLevel Level, string Message)> loadMessages;
    // False while FILE is missing or damaged: it must not be kept as the backup then, or it would push out the good one.
    private bool fileIsGood;
    private int version;
    private int savedVersion;

    private PreferencesStore(string? path, Dictionary<string, PreferenceValue> values, List<(LogLevel, string)> messages, bool fileIsGood)
    {
        FilePath = path;
        this.values = values;
        loadMessages = messages;
        this.fileIsGood = fileIsGood;
    }

    /// <summary>The file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The file that keeps the previous save.</summary>
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";

    private string? TempPath => FilePath == null ? null : FilePath + ".tmp";

    /// <summary>What loading found wrong (a damaged file, a backup used), for the log of whoever opened the store.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LoadMessages => loadMessages;

    /// <summary>Counts the changes made so far (a write of a new value, a deletion).</summary>
    public int ChangeCount { get { lock (gate) return version; } }

    /// <summary>Whether a change waits for <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges { get { lock (gate) return FilePath != null && version != savedVersion; } }

    /// <summary>A store that keeps nothing after the process ends (tests, runs without a preferences file).</summary>
    public static PreferencesStore InMemory() => new(null, new(StringComparer.Ordinal), new(), false);

    /// <summary>Loads the store of a file: the file itself, else its backup, else empty (see <see cref="LoadMessages"/>).</summary>
    public static PreferencesStore Open(string path)
    {
        path = Path.GetFullPath(path);
        var messages = new List<(LogLevel, string)>();
        var main = TryRead(path, out var mainProblem);
        if (main != null) return new PreferencesStore(path, main, messages, fileIsGood: true);

        var backupPath = path + ".bak";
        var backup = TryRead(backupPath, out var backupProblem);
        if (backup != null)
        {
            // A missing file with a good backup is what a crash between the two steps of a swap leaves.
            if (mainProblem == null) messages.Add((LogLevel.Information, $"preferences: {path} is missing; using its backup {backupPath}"));
            else messages.Add((LogLevel.Warning, $"preferences: {path} is damaged ({mainProblem}); using its backup {backupPath}"));
            return new PreferencesStore(path, backup, messages, fileIsGood: false);
        }
        if (mainProblem != null || backupProblem != null)
        {
            var what = mainProblem != null ? $"{path} is damaged ({mainProblem})" : $"{path} is missing";
            var spare = backupProblem != null ? $"its backup is damaged too ({backupProblem})" : "there is no backup";
            messages.Add((LogLevel.Warning, $"preferences: {what} and {spare}; starting with no preferences"));
        }
        return new PreferencesStore(path, new(StringComparer.Ordinal), messages, fileIsGood: false);
    }

    // ---- reading ----

    /// <summary>The integer under a key; 0 (or <paramref name="fallback"/>) when the key holds no integer.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return key != null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : fallback;
    }

    /// <summary>The number under a key; 0 (or <paramref name="fallback"/>) when the key holds no number.</summary>
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate) return key != null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : fallback;
    }

    /// <summary>The text under a key; empty (or <paramref name="fallback"/>) when the key holds no text.</summary>
    public string GetString(string key, string fallback = "")
    {
        lock (gate) return key != null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? fallback : fallback;
    }

    /// <summary>Whether a key holds a value of any kind.</summary>
    public bool HasKey(string key) { lock (gate) return key != null && values.ContainsKey(key); }

    /// <summary>What a key holds.</summary>
    public PreferenceKind KindOf(string key) { lock (gate) return key != null && values.TryGetValue(key, out var v) ? v.Kind : PreferenceKind.None; }

    /// <summary>Every key with its value (int, float or string), in ordinal key order; a copy.</summary>
    public List<KeyValuePair<string, object>> Entries()
    {
        lock (gate)
        {
            var list = new List<KeyValuePair<string, object>>(values.Count);
            foreach (var (k, v) in values) list.Add(new(k, v.Boxed!));
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    // ---- writing (reaches the disk at the next Save) ----

    /// <summary>Writes an integer under a key.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes a number under a key.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes a text under a key (null writes empty text).</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) if (values.Remove(key)) version++;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values = new(StringComparer.Ordinal);
            version++;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Writing what is already there costs no disk write.
            if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            values[key] = value;
            version++;
        }
    }

    // ---- saving ----

    /// <summary>Writes the file when something changed since the last save; false with the reason when the disk
    /// refused (the changes stay pending and go with the next save).</summary>
    public bool Save(out string error)
    {
        error = "";
        lock (gate)
        {
            if (FilePath == null || version == savedVersion) return true;
            try
            {
                WriteFile(PreferencesFile.Encode(values));
                savedVersion = version;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                error = $"preferences: cannot write {FilePath}: {e.Message}";
                return false;
            }
        }
    }

    private void WriteFile(byte[] bytes)
    {
        var path = FilePath!;
        var temp = TempPath!;
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        // Replace keeps FILE in place throughout (the backup is linked to it before the new file is renamed over it).
        if (fileIsGood && File.Exists(path)) File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
        DiskSync.Folder(folder);
        fileIsGood = true;
    }

    private static Dictionary<string, PreferenceValue>? TryRead(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > PreferencesFile.MaxBytes) { problem = $"larger than {PreferencesFile.MaxBytes} bytes"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
        var values = PreferencesFile.Decode(bytes, out var reason);
        if (values == null) problem = reason;
        return values;
    }
}
