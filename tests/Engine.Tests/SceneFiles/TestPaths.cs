namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Finds the repository and the shared assets beside it (../shared from the repository, also in CI).</summary>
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

    /// <summary>shared/assets/gltf beside the repository (or beside one of its parents, for worktrees).</summary>
    public static string SharedGltf
    {
        get
        {
            for (var d = new DirectoryInfo(RepoRoot).Parent; d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "shared", "assets", "gltf");
                if (File.Exists(Path.Combine(candidate, "BoxTextured.gltf"))) return candidate;
            }
            throw new DirectoryNotFoundException("shared/assets/gltf/BoxTextured.gltf not found beside the repository");
        }
    }
}
