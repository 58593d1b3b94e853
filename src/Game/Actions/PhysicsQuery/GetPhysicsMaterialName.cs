using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.PhysicsQuery;

/// <summary>Names a physics material, given directly or taken from an object's collider.</summary>
/// <remarks>
/// The collider's material is read as assigned (its shared material), so reading a name never makes the
/// collider copy its material. The engine calls such a copy "name (instance)", the suffix that
/// <see cref="trimName"/> removes.
/// </remarks>
public sealed class GetPhysicsMaterialName : ActionBase
{
    /// <summary>The error reported when the object has no collider.</summary>
    public const string MissingColliderText = "Missing Collider!";

    /// <summary>Object whose collider's physics material is named.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>A physics material (or any engine object) whose name is taken directly; wins over the object.</summary>
    public AssetParam material = null!;
    /// <summary>Remove the instance suffix from the collider's material name.</summary>
    public bool trimName;
    /// <summary>The name found.</summary>
    public StringParam materialName = null!;
    /// <summary>Sent when no name was found.</summary>
    public StateEvent fail = null!;

    private readonly string _token = " (instance)";
    private Collider? _c;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        material = null!;
        trimName = true;
        materialName = null!;
        fail = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        if (!DoGetMaterialName()) SendStateEvent(fail);
        FinishAction();
    }

    private bool DoGetMaterialName()
    {
        if (materialName.IsNone) return false;
        var given = material.Value;
        if (given != null)
        {
            materialName.Value = NameOf(given);
            return true;
        }
        var go = ResolveOwner(gameObject);
        if (go == null) return false;
        _c = go.GetComponent<Collider>();
        if (_c == null)
        {
            ReportError(MissingColliderText);
            return false;
        }
        var physicsMaterial = _c.SharedMaterial;
        if (physicsMaterial == null) return false;
        materialName.Value = ParseMaterialName(physicsMaterial.Name);
        return true;
    }

    /// <summary>The name without every occurrence of the instance suffix, when trimming is on and the name ends with it.</summary>
    internal string ParseMaterialName(string name) =>
        trimName && name.EndsWith(_token, StringComparison.Ordinal) ? name.Replace(_token, "", StringComparison.Ordinal) : name;

    private static string NameOf(object asset) => asset switch
    {
        PhysicsMaterial p => p.Name,
        Material m => m.Name,
        GameObject go => go.Name,
        Component c => c.IsAttached ? c.GameObject.Name : "",
        _ => asset.ToString() ?? "",
    };
}
