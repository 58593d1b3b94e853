namespace Retrospect.Engine.Core;

/// <summary>Names of layers and the list of known tags of a scene.</summary>
public sealed class SceneSettings
{
    /// <summary>Layer names by number; unnamed layers hold empty text.</summary>
    public string[] LayerNames { get; } = CreateDefaultLayers();

    /// <summary>Tags known to the scene (always holds "Untagged" and "MainCamera").</summary>
    public List<string> Tags { get; } = new() { "Untagged", "MainCamera", "Player", "EditorOnly", "Respawn", "Finish", "GameController" };

    /// <summary>Address of the update check (a page whose body is the address of the current version text); empty
    /// means no check. The app fills it from --update-url or RETROSPECT_UPDATE_URL.</summary>
    public string UpdateCheckUrl { get; set; } = "";

    /// <summary>Seed of the scene's random numbers (<see cref="Scene.Random"/>); null draws differently every run.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>The number of a layer name, or −1 when no layer has that name.</summary>
    public int LayerFromName(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (LayerNames[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer number; empty text for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? LayerNames[layer] : "";

    private static string[] CreateDefaultLayers()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
