namespace Retrospect.Engine.Services;

/// <summary>The platform the game runs on, as the advertising SDK sees it.</summary>
public enum AdPlatform
{
    /// <summary>A desktop build or an editor: neither of the two phone systems.</summary>
    Desktop,
    /// <summary>Android.</summary>
    Android,
    /// <summary>iOS.</summary>
    IOS,
}
