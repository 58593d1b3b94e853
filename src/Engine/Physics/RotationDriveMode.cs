namespace Retrospect.Engine.Physics;

/// <summary>Which angular drives of a configurable joint act: the X and Y-Z pair, or the slerp drive.</summary>
public enum RotationDriveMode
{
    /// <summary>The angular X drive twists about the axis, the angular Y-Z drive swings it.</summary>
    XAndYZ = 0,
    /// <summary>The slerp drive turns about all axes at once.</summary>
    Slerp = 1,
}
