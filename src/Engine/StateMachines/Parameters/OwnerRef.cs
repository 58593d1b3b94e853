namespace Retrospect.Engine.StateMachines;

/// <summary>A choice between the machine's owner and a specified object (held in an ObjectParam).</summary>
public sealed class OwnerRef
{
    /// <summary>A fresh reference selects the owner.</summary>
    public OwnerRef() { }

    /// <summary>Makes a reference with a choice and an object parameter.</summary>
    public OwnerRef(OwnerChoice choice, ObjectParam? obj = null) { Choice = choice; Object = obj ?? new ObjectParam(); }

    /// <summary>Owner or specified object.</summary>
    public OwnerChoice Choice { get; set; } = OwnerChoice.Owner;

    /// <summary>The specified object (consulted only with <see cref="OwnerChoice.SpecifiedObject"/>).</summary>
    public ObjectParam Object { get; set; } = new();

    /// <summary>Given by the host to a field that held no reference; it resolves to no object.</summary>
    public bool IsUnassigned { get; internal set; }

    /// <summary>A reference to the owner.</summary>
    public static OwnerRef Owner() => new();

    /// <summary>A reference to a specified object.</summary>
    public static OwnerRef Specified(ObjectParam obj) => new(OwnerChoice.SpecifiedObject, obj);

    /// <inheritdoc />
    public override string ToString() => IsUnassigned ? "(unassigned)" : Choice == OwnerChoice.Owner ? "owner" : Object.ToString();
}
