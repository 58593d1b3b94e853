namespace Retrospect.Engine.StateMachines;

/// <summary>The type of a machine variable (and of the parameters that may bind to it).</summary>
public enum VariableKind
{
    /// <summary>Single-precision float.</summary>
    Float,
    /// <summary>32-bit signed integer.</summary>
    Int,
    /// <summary>True or false.</summary>
    Bool,
    /// <summary>Text.</summary>
    String,
    /// <summary>Two floats.</summary>
    Vector2,
    /// <summary>Three floats.</summary>
    Vector3,
    /// <summary>RGBA floats.</summary>
    Color,
    /// <summary>A rotation.</summary>
    Quaternion,
    /// <summary>A scene object.</summary>
    Object,
    /// <summary>A material.</summary>
    Material,
    /// <summary>Any engine object or asset.</summary>
    Asset,
    /// <summary>A value of an enumeration, stored as its integer.</summary>
    Enum,
    /// <summary>A typed array of values.</summary>
    Array,
}
