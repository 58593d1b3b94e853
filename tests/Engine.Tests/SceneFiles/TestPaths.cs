namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Finds the repository and the fixtures inside it; tests read nothing outside the clone.</summary>
public static class TestPaths
{
    /// <summary>The folder holding Retrospect.sln.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Retrospect.sln"))) return d.FullName;
            throw new DirectoryNotFoundException("Retrospect.sln not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The glTF fixtures inside the repository (tests/Engine.Tests/Fixtures/gltf).</summary>
    public static string GltfFixtures => Path.Combine(RepoRoot, "tests", "Engine.Tests", "Fixtures", "gltf");
}
