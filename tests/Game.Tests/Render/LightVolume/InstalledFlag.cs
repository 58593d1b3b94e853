namespace Retrospect.Game.Tests.Render.LightVolume;

/// <summary>Tests that run the Lumerays feature share its process-wide "installed" flag, so they do not run at once.</summary>
[CollectionDefinition(Name)]
public sealed class InstalledFlag
{
    public const string Name = "Lumerays installed flag";
}
