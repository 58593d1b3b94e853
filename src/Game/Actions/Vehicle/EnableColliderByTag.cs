using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Switches colliders of one kind (or of every kind), or freezes and releases rigid bodies, on every object with a tag.</summary>
/// <remarks>Runs once per state entry and finishes, except when nothing is selected: then it warns and stays unfinished.
/// Objects come in scene order; "Disable" in the routine names switches on or off according to <see cref="enable"/>.</remarks>
public sealed class EnableColliderByTag : ActionBase
{
    /// <summary>Which kind of component is switched.</summary>
    public enum Selection
    {
        /// <summary>Nothing.</summary>
        None = 0,
        /// <summary>Box colliders.</summary>
        Box = 1,
        /// <summary>Sphere colliders.</summary>
        Sphere = 2,
        /// <summary>Capsule colliders.</summary>
        Capsule = 3,
        /// <summary>Mesh colliders.</summary>
        Mesh = 4,
        /// <summary>Rigid bodies: kinematic := not enable, then collision detection := enable.</summary>
        Rigidbody = 5,
        /// <summary>Wheel colliders.</summary>
        Wheel = 6,
        /// <summary>Terrain colliders.</summary>
        Terrain = 7,
    }

    /// <summary>The warning when neither a kind nor every collider is selected.</summary>
    public const string NoSelectionText = " !!! Check your setup - Collider Type Select = None";

    /// <summary>The start of the warning when no object carries the tag (the tag follows the two spaces).</summary>
    public const string NoObjectText = "No object with tag:  ";

    /// <summary>Which kind of component to switch.</summary>
    public Selection colliderSelect;
    /// <summary>Switch colliders of every kind instead of one kind (rigid bodies are not touched).</summary>
    public BoolParam allCollider = null!;
    /// <summary>True switches on, false switches off.</summary>
    public BoolParam enable = null!;
    /// <summary>Also handle the descendants of each tagged object.</summary>
    public BoolParam inclChildren = null!;
    /// <summary>The tag that selects the objects.</summary>
    public StringParam tag = null!;
    /// <summary>Handle only tagged objects whose layer is <see cref="layer"/>.</summary>
    public BoolParam layerFilterOn = null!;
    /// <summary>With the layer filter and children: handle only descendants whose own layer is <see cref="layer"/>.</summary>
    public BoolParam inclLayerFilterOnChild = null!;
    /// <summary>Layer number (0 to 31) used by both filters.</summary>
    public int layer;

    private readonly List<GameObject> tagged = new();
    private readonly List<Component> found = new();

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        // colliderSelect and tag are left as they are ("untouched").
        allCollider = new BoolParam(false);
        enable = new BoolParam(true);
        inclChildren = new BoolParam(false);
        layerFilterOn = new BoolParam(false);
        inclLayerFilterOnChild = new BoolParam(false);
        layer = 0;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        bool all = allCollider.Value;
        if (colliderSelect == Selection.None && !all)
        {
            Scene.Log.Warning(NoSelectionText);
            return;
        }
        if (all && !layerFilterOn.Value)
        {
            colliderSelect = Selection.None;
            DisableAllTag();
        }
        if (all && layerFilterOn.Value)
        {
            colliderSelect = Selection.None;
            DisableAllTagFilter();
        }
        switch (colliderSelect)
        {
            case Selection.Box: DisableBoxCollider(); break;
            case Selection.Sphere: DisableSphereCollider(); break;
            case Selection.Capsule: DisableCapsuleCollider(); break;
            case Selection.Mesh: DisableMeshCollider(); break;
            case Selection.Rigidbody: DisableRigidbody(); break;
            case Selection.Wheel: DisableWheelCollider(); break;
            case Selection.Terrain: DisableTerrainCollider(); break;
        }
        FinishAction();
    }

    private void DisableAllTag() => SwitchTagged<Collider>(useLayerFilter: false);
    private void DisableAllTagFilter() => SwitchTagged<Collider>(useLayerFilter: true);
    private void DisableBoxCollider() => SwitchTagged<BoxCollider>(layerFilterOn.Value);
    private void DisableSphereCollider() => SwitchTagged<SphereCollider>(layerFilterOn.Value);
    private void DisableCapsuleCollider() => SwitchTagged<CapsuleCollider>(layerFilterOn.Value);
    private void DisableMeshCollider() => SwitchTagged<MeshCollider>(layerFilterOn.Value);
    private void DisableRigidbody() => SwitchTagged<Rigidbody>(layerFilterOn.Value);
    private void DisableWheelCollider() => SwitchTagged<WheelCollider>(layerFilterOn.Value);
    private void DisableTerrainCollider() => SwitchTagged<TerrainCollider>(layerFilterOn.Value);

    /// <summary>The one pattern of every switching routine; only the kind differs.</summary>
    private void SwitchTagged<T>(bool useLayerFilter) where T : Component
    {
        var text = tag.Value;
        tagged.Clear();
        Scene.FindAllWithTag(text, tagged);
        if (tagged.Count == 0)
        {
            Scene.Log.Warning(NoObjectText + text);
            return;
        }
        bool on = enable.Value, children = inclChildren.Value, childFilter = inclLayerFilterOnChild.Value;
        for (int i = 0; i < tagged.Count; i++)
        {
            var obj = tagged[i];
            if (useLayerFilter && obj.Layer != layer) continue;
            found.Clear();
            obj.GetComponents(found);
            SwitchFound<T>(on, onlyLayer: false);
            if (!children) continue;
            found.Clear();
            // The object's own components come again here, switched a second time to the same value.
            obj.GetComponentsInChildren(found);
            SwitchFound<T>(on, onlyLayer: useLayerFilter && childFilter);
        }
        tagged.Clear();
        found.Clear();
    }

    private void SwitchFound<T>(bool on, bool onlyLayer) where T : Component
    {
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is not T c) continue;
            if (onlyLayer && c.GameObject.Layer != layer) continue;
            if (c is Rigidbody rb)
            {
                rb.IsKinematic = !on;
                rb.DetectCollisions = on;
            }
            else c.Enabled = on;
        }
    }
}
