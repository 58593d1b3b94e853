using System.Text.Json;

namespace Retrospect.Engine.Core;

/// <summary>A component that adds properties of its own to its entry in the JSON dump.</summary>
public interface IDumpContributor
{
    /// <summary>Writes extra properties into the component's JSON object (which is open).</summary>
    void WriteDump(Utf8JsonWriter writer);

    /// <summary>True when what it writes says all there is, so the dump leaves its reflected settings empty.</summary>
    bool ReplacesSettings => false;
}
