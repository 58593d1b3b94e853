namespace Retrospect.Game.Tests.App;

/// <summary>A scratch folder for scene files and dumps, removed afterwards.</summary>
public sealed class AppTestFiles : IDisposable
{
    public AppTestFiles()
    {
        Folder = Path.Combine(Path.GetTempPath(), "retrospect-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Writes a file and returns its path.</summary>
    public string Write(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, text.Replace("\r\n", "\n"));
        return path;
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
