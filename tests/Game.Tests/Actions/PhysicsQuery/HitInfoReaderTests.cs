/*
 * Checks the actions that copy the last recorded raycast or collision into state machine
 * variables, the reading of physics material names, and a bounds test between a renderer and a
 * collider. Helpers build a small scene from text around a Probe object whose machine runs the
 * action; the tests then read variables, events, log lines and the Finished flag. The hit readers
 * depend on order: a first state casts the ray or awaits the collision, and a second one reads
 * what was recorded. Many variables start at odd values such as -7 or (9, 9), which tells an
 * untouched output from a written one.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.Rendering;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.PhysicsQuery;

namespace Retrospect.Game.Tests.Actions.PhysicsQuery;

public class HitInfoReaderTests
{
    /// <summary>
    /// Triangle indices run on through the mesh and do not restart at each sub-mesh. The first
    /// sub-mesh holds triangles 0 to 3 and the second 4 to 9, so 3 gives 0, 4 gives 1, and 10
    /// belongs to none and gives -1.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 1)]
    [InlineData(0, 0)]
    [InlineData(10, -1)]   // past the last sub-mesh
    public void SubMeshLookup_CountsTrianglesAcrossTheWholeMesh(int triangle, int expected) =>
        Assert.Equal(expected, SubMeshLookup.SubMeshOf(Panels.TwoSubMeshes(), triangle));

    // A scanner looks at the panels from −z at a given x, then reads the hit in a second state.
    private static QueryLab Road(float x, string reader, int materials = 2, bool renderer = true, bool panelIsBox = false)
    {
        // In a $$$ raw string three braces interpolate, so the single braces of the scene text
        // stay literal. Look leaves for Inspect on seen and on FINISHED alike, so a cast that hits
        // nothing can still reach the reader.
        var lab = QueryLab.Load($$$"""
            objects:
              - name: Panels
                components:
                  - {{{(panelIsBox ? "BoxCollider: {center: [2.5, 0.5, 0], size: [5, 1, 0.1]}" : "MeshCollider: {}")}}}
                  {{{(renderer ? "- MeshRenderer: {}" : "")}}}
              - name: Other
                position: [0, 5, 0]
              - name: Probe
                position: [{{{x}}}, 0.5, -5]
                components:
                  - StateMachine:
                      variables:
                        tri: {type: int, value: -7}
                        uv: {type: vector2, value: [9, 9]}
                        uv2: vector2
                        lm: vector2
                        mat: material
                      states:
                        Look:
                          actions: [{RaycastIgnoreTriggers: {fromGameObject: owner, direction: [0, 0, 1], repeatInterval: 0, hitEvent: seen}}]
                          on: {seen: Inspect, FINISHED: Inspect}
                        Inspect:
                          actions: [{{{reader}}}]
            """);
        // Mesh and materials are objects, not scene text, so they are set after loading. This must
        // come before Run, because the ray is cast and the hit read within that one frame.
        if (!panelIsBox) lab.Object("Panels").GetComponent<MeshCollider>()!.Mesh = Panels.TwoSubMeshes();
        var mats = new Material?[materials];
        for (int i = 0; i < materials; i++) mats[i] = Panels.Material("Mat" + i);
        if (renderer) lab.Object("Panels").GetComponent<MeshRenderer>()!.Materials = mats;
        return lab.Run();
    }

    private const string Extras = "GetRaycastHitInfoExtras: {triangleIndex: $tri, TriangleMaterial: $mat, textureCoord: $uv, textureCoord2: $uv2, lightmapCoord: $lm}";

    /// <summary>
    /// At x = 2.75 the ray meets triangle 4, the first of the second sub-mesh, so Mat1 is expected.
    /// Triangle 3 at x = 1.25 is the last that still gives Mat0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 3, "Mat0")]
    [InlineData(2.75f, 4, "Mat1")]
    [InlineData(4.25f, 9, "Mat1")]
    public void Extras_ReadTheTriangleItsCoordinatesAndItsSubMeshMaterial(float x, int triangle, string material)
    {
        var lab = Road(x, Extras);
        Assert.Equal(triangle, lab.Var<int>("tri"));
        // The first coordinate set covers five units along x, and the second runs at half its rate
        // on both axes. For x = 2.75 that makes (0.55, 0.5) and (0.275, 0.25), compared with a
        // tolerance because they are computed in floats.
        Assert.True(Vector2.Distance(new Vector2(x / 5f, 0.5f), lab.Var<Vector2>("uv")) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(x / 10f, 0.25f), lab.Var<Vector2>("uv2")) < 1e-4f);
        Assert.Equal(lab.Var<Vector2>("uv2"), lab.Var<Vector2>("lm"));
        Assert.Equal(material, lab.Var<Material>("mat").Name);
        Assert.Empty(lab.Lines(LogLevel.Warning));
    }

    [Theory]
    // TriangleMaterial none: the coordinates are written and no lookup is made (so the missing renderer goes unnoticed).
    [InlineData("GetRaycastHitInfoExtras: {triangleIndex: $tri, TriangleMaterial: ~, textureCoord: $uv}", 2, false, false, 0)]
    [InlineData(Extras, 2, false, false, 1)]      // the lookup needs a renderer on the collider's object
    [InlineData(Extras, 1, true, false, 1)]       // one material for two sub-meshes
    [InlineData(Extras, 2, true, true, 0)]        // a box has no sub-meshes: no material, no warning
    public void Extras_WithoutAMaterialToGive_WriteTheCoordinatesOnly(string reader, int materials, bool renderer, bool box, int warnings)
    {
        // x = 2.75 strikes triangle 4 of the mesh, while a hit on the box reports 0. For uv it is
        // enough that the starting (9, 9) is gone.
        var lab = Road(2.75f, reader, materials, renderer, box);
        Assert.Equal(box ? 0 : 4, lab.Var<int>("tri"));
        Assert.NotEqual(new Vector2(9, 9), lab.Var<Vector2>("uv"));
        Assert.Null(lab.Var<Material?>("mat"));
        Assert.Equal(warnings, lab.Lines(LogLevel.Warning).Count);
    }

    /// <summary>
    /// At x = -3 the ray passes beside the panels, so the starting values are expected back. The
    /// second reader names Panels, which has a renderer with materials, so it is the missing hit
    /// that holds it back.
    /// </summary>
    [Theory]
    [InlineData(Extras)]
    [InlineData("GetRaycastHitInfoMaterial: {material: $mat, meshRenderer: Panels}")]
    public void Readers_AfterAMiss_WriteNothing(string reader)
    {
        var lab = Road(-3f, reader);
        Assert.False(lab.Machine().LastHits.LastRayHit.IsHit);
        Assert.Equal(-7, lab.Var<int>("tri"));
        Assert.Equal(new Vector2(9, 9), lab.Var<Vector2>("uv"));
        Assert.Null(lab.Var<Material?>("mat"));
    }

    /// <summary>
    /// The hit is on Panels, but the materials come from the object named in meshRenderer. Triangle
    /// 9 lies in the second sub-mesh, so that object's second material is taken. everyFrame keeps
    /// the action reading, which is why each Run after a change to Other gives a new result.
    /// </summary>
    [Fact]
    public void Material_LooksUpTheChosenObjectsRenderer_MeshRendererFirst()
    {
        var lab = Road(4.25f, "GetRaycastHitInfoMaterial: {material: $mat, meshRenderer: Other, everyFrame: true}");
        Assert.Null(lab.Var<Material?>("mat"));   // no renderer yet: left unchanged
        var other = lab.Object("Other");
        other.AddComponent<SkinnedMeshRenderer>().Materials = [Panels.Material("Skin0"), Panels.Material("Skin1")];
        lab.Run();
        Assert.Equal("Skin1", lab.Var<Material>("mat").Name);
        // The skinned renderer is still on the object, so getting Mesh1 below shows that a
        // MeshRenderer wins when both are present.
        other.AddComponent<MeshRenderer>().Materials = [Panels.Material("Mesh0"), Panels.Material("Mesh1")];
        lab.Run();
        Assert.Equal("Mesh1", lab.Var<Material>("mat").Name);
    }

    /// <summary>
    /// ErrorCheck looks at the scene when it is called, so the same action stops complaining once
    /// Other has a renderer. A SkinnedMeshRenderer is enough.
    /// </summary>
    [Fact]
    public void Material_ErrorCheck_AsksForARenderer()
    {
        var lab = Road(1f, "GetRaycastHitInfoMaterial: {material: $mat, meshRenderer: Other}");
        var action = lab.Machine().FindState("Inspect")!.Actions[0];
        Assert.Equal(GetRaycastHitInfoMaterial.MissingRendererText, action.ErrorCheck());
        lab.Object("Other").AddComponent<SkinnedMeshRenderer>();
        Assert.Equal("", action.ErrorCheck());
    }

    // ---- collision info ----

    private const string AllCollisionOutputs = "gameObjectHit: $other, relativeVelocity: $velocity, relativeSpeed: $speed, contactPoint: $point, contactNormal: $normal, physicsMaterialName: $material, gameObjectRaycastHit: $rayObject, point: $rayPoint, normal: $rayNormal, distance: $rayDistance";

    // A ball falls onto an icy ground; "Read" runs the reader once the collision began (or on "read").
    private static QueryLab CollisionLab(string outputs, bool fall = true)
    {
        // The ground's top face is at y = 0 and the ball's lowest point at 1.5, so it falls 1.5
        // units. Four opening braces are one literal brace and an interpolation, which puts
        // outputs inside the action's field list.
        var lab = QueryLab.Load($$$"""
            settings: {gravity: [0, -9.81, 0]}
            objects:
              - {name: Ground, position: [0, -0.5, 0], components: [{BoxCollider: {size: [10, 1, 10]}}]}
              - name: Probe
                position: [0, 2.5, 0]
                components:
                  - Rigidbody: {useGravity: {{{(fall ? "true" : "false")}}}}
                  - SphereCollider: {radius: 1}
                  - StateMachine:
                      variables:
                        other: object
                        speed: float
                        velocity: vector3
                        point: {type: vector3, value: [9, 9, 9]}
                        normal: {type: vector3, value: [9, 9, 9]}
                        material: string
                        rayObject: object
                        rayPoint: {type: vector3, value: [9, 9, 9]}
                        rayNormal: vector3
                        rayDistance: float
                      states:
                        Fall: {actions: [{AwaitCollision: {began: landed}}], on: {landed: Read, read: Read}}
                        Read:
                          actions:
                            - GetCollisionRayCastInfo: {{{{outputs}}}}
            """);
        lab.Object("Ground").GetComponent<Collider>()!.SharedMaterial = new PhysicsMaterial("Ice");
        // Without gravity the ball would not land, so the lab is returned before its first frame
        // and the caller records a collision itself.
        if (!fall) return lab;
        // The frame of the impact is not known beforehand, so single frames are run until the
        // machine is in Read. The limit of 200 turns a collision that does not come into a failed
        // check, not an endless loop.
        for (int i = 0; i < 200 && lab.Machine().ActiveStateName != "Read"; i++) lab.Run();
        Assert.Equal("Read", lab.Machine().ActiveStateName);
        return lab;
    }

    [Fact]
    public void CollisionInfo_ReadsTheRecordAndProbesBehindTheFirstContact()
    {
        var lab = CollisionLab(AllCollisionOutputs);
        Assert.Equal("Ground", lab.Var<GameObject>("other").Name);
        Assert.Equal("Ice", lab.Var<string>("material"));
        // A fall of 1.5 units ends at about √(2 × 9.81 × 1.5) = 5.4 units per second, so 1 is a
        // loose lower bound.
        Assert.True(lab.Var<float>("speed") > 1f);
        Assert.Equal(lab.Var<Vector3>("velocity").Length(), lab.Var<float>("speed"), 4);
        Assert.True(lab.Var<Vector3>("normal").Y < -0.9f);              // towards the ground, from the ball's side
        Assert.Equal("Ground", lab.Var<GameObject>("rayObject").Name);  // the ray starts at the ball's centre, inside it: not reported
        // The ray starts one radius above the ground and so meets y = 0 after about 1 unit.
        // Comparing to one decimal leaves room for the ball's exact height at contact.
        Assert.Equal(0f, lab.Var<Vector3>("rayPoint").Y, 1);
        Assert.Equal(1f, lab.Var<float>("rayDistance"), 1);
    }

    /// <summary>
    /// relativeSpeed is the one output that gets a variable. Its value proves that the action ran;
    /// without it the empty outputs would prove nothing.
    /// </summary>
    [Fact]
    public void CollisionInfo_WritesNoOutputThatIsNone()
    {
        var lab = CollisionLab("gameObjectHit: ~, relativeVelocity: ~, relativeSpeed: $speed, contactPoint: ~, contactNormal: ~, physicsMaterialName: ~, gameObjectRaycastHit: ~, point: ~, normal: ~, distance: ~, triangleIndex: ~, textureCoord: ~");
        Assert.True(lab.Var<float>("speed") > 1f);
        // A none output keeps what it is written to: each must still hold its empty value.
        var reader = (GetCollisionRayCastInfo)lab.Machine().FindState("Read")!.Actions[0];
        Assert.Null(reader.gameObjectHit.Value);
        Assert.Null(reader.gameObjectRaycastHit.Value);
        Assert.True(string.IsNullOrEmpty(reader.physicsMaterialName.Value));
        Assert.Equal(Vector3.Zero, reader.relativeVelocity.Value);
        Assert.Equal(Vector3.Zero, reader.contactPoint.Value);
        Assert.Equal(Vector3.Zero, reader.contactNormal.Value);
        Assert.Equal(Vector3.Zero, reader.point.Value);
        Assert.Equal(0f, reader.distance.Value);
    }

    /// <summary>
    /// The collision is written by hand, with a partner and a velocity but no contacts. Outputs
    /// that need no contact are filled in; the contact and ray outputs keep their starting values,
    /// as there is no contact to send a ray through.
    /// </summary>
    [Fact]
    public void CollisionInfo_WithoutContacts_WritesTheRecordOnly_AndNoProbe()
    {
        // This frame enters Fall, which listens for read. The record must be written before that
        // event is sent, because Send runs the reader at once.
        var lab = CollisionLab(AllCollisionOutputs, fall: false).Run();
        var ground = lab.Object("Ground");
        lab.Machine().LastHits.WriteCollision(new Collision { GameObject = ground, Collider = ground.GetComponent<Collider>(), RelativeVelocity = new Vector3(0, -3, 4) });
        lab.Send("read");
        Assert.Equal("Read", lab.Machine().ActiveStateName);
        Assert.Equal("Ground", lab.Var<GameObject>("other").Name);
        // (0, -3, 4) has the length √(9 + 16) = 5.
        Assert.Equal(5f, lab.Var<float>("speed"), 4);
        Assert.Equal("Ice", lab.Var<string>("material"));
        Assert.Equal(new Vector3(9, 9, 9), lab.Var<Vector3>("point"));
        Assert.Equal(new Vector3(9, 9, 9), lab.Var<Vector3>("normal"));
        Assert.Null(lab.Var<GameObject?>("rayObject"));
        Assert.Equal(new Vector3(9, 9, 9), lab.Var<Vector3>("rayPoint"));
    }

    // ---- material names ----

    [Theory]
    [InlineData("Ice (instance)", true, "Ice")]
    [InlineData("Ice (instance)", false, "Ice (instance)")]
    [InlineData("Ice (Instance)", true, "Ice (Instance)")]           // the suffix is compared with case
    [InlineData("Ice (instance) (instance)", true, "Ice")]           // every occurrence goes
    [InlineData("Ice (instance) wet", true, "Ice (instance) wet")]   // only a name that ends with it is trimmed
    public void MaterialName_TrimsTheInstanceSuffixOfTheCollidersMaterial(string name, bool trim, string expected)
    {
        var lab = NameLab($"gameObject: Floor, trimName: {trim.ToString().ToLowerInvariant()}", name);
        Assert.Equal(expected, lab.Var<string>("name"));
        Assert.Empty(lab.Events);
    }

    /// <summary>
    /// A material handed over directly keeps its full name. The second half ties the engine to the
    /// action: the copy returned by Material must end in just the text that ParseMaterialName cuts
    /// off, or trimming would stop working on such copies.
    /// </summary>
    [Fact]
    public void MaterialName_GivenDirectly_IsNotTrimmed_AndTheEnginesOwnCopyCarriesTheTrimmedSuffix()
    {
        var lab = NameLab("material: $asset", "Ice (instance)", run: false);
        var floor = lab.Object("Floor").GetComponent<Collider>()!;
        // The variable needs a live material, so it is set after loading; run: false holds back
        // the first frame until then.
        lab.Machine().Variables.Set<object?>("asset", floor.SharedMaterial);
        lab.Run();
        Assert.Equal("Ice (instance)", lab.Var<string>("name"));

        floor.SharedMaterial = new PhysicsMaterial("Ice");
        Assert.Equal("Ice (instance)", floor.Material!.Name);   // the collider's own copy, as the engine names it
        Assert.Equal("Ice", new GetPhysicsMaterialName { trimName = true }.ParseMaterialName(floor.Material.Name));
    }

    /// <summary>
    /// Each row sends fail, leaves the variable at its dash and finishes the action. The object
    /// without a collider is the one case that is also logged as an error.
    /// </summary>
    [Theory]
    [InlineData("gameObject: Bare", "", "Missing Collider!")]
    [InlineData("gameObject: Floor, materialName: ~", "", null)]
    [InlineData("gameObject: Floor", null, null)]                 // a collider without a material
    [InlineData("gameObject: ~", "", null)]
    public void MaterialName_WithNothingToName_SendsFail(string fields, string? material, string? error)
    {
        var lab = NameLab(fields, material);
        Assert.Equal(["fail"], lab.Events);
        Assert.Equal("-", lab.Var<string>("name"));
        var errors = lab.Lines(LogLevel.Error);
        if (error == null) Assert.Empty(errors);
        else Assert.EndsWith(error, Assert.Single(errors), StringComparison.Ordinal);
        Assert.True(lab.Machine().FindState("Name")!.Actions[0].Finished);
    }

    /// <summary>
    /// materialName is added unless the fields already mention it, so a test can set it to none
    /// without giving the key twice. A null material leaves the collider on Floor without one.
    /// </summary>
    private static QueryLab NameLab(string fields, string? material, bool run = true)
    {
        var lab = QueryLab.Load($$$"""
            objects:
              - {name: Floor, components: [{BoxCollider: {}}]}
              - {name: Bare}
              - name: Probe
                components:
                  - StateMachine:
                      variables: {name: {type: string, value: "-"}, asset: asset}
                      states:
                        Name: {actions: [{GetPhysicsMaterialName: {{{{(fields.Contains("materialName") ? "" : "materialName: $name, ")}}}fail: fail, {{{fields}}}}}]}
            """);
        if (!string.IsNullOrEmpty(material)) lab.Object("Floor").GetComponent<Collider>()!.SharedMaterial = new PhysicsMaterial(material);
        return run ? lab.Run() : lab;
    }

    // ---- bounds ----

    [Theory]
    [InlineData(1.5f, true)]    // the cube's face lies on the collider's face: touching counts
    [InlineData(1.6f, false)]
    [InlineData(0f, true)]
    public void InsideCollider_TestsTheRendererBoundsAgainstTheColliderBounds(float x, bool inside)
    {
        // Zone reaches from -1 to 1 on each axis, and the cube half a unit to either side of its
        // centre. At x = 1.5 its near face is at 1.0 and touches; at 1.6 it is at 1.1 and leaves a
        // gap. Inside therefore means that the boxes meet, not that one contains the other.
        var lab = QueryLab.Load($$$"""
            objects:
              - {name: Zone, components: [{BoxCollider: {size: [2, 2, 2], isTrigger: true}}]}
              - {name: Crate, position: [{{{x}}}, 0, 0], components: [{MeshFilter: {mesh: Cube}}, {MeshRenderer: {}}]}
              - name: Probe
                components:
                  - StateMachine:
                      variables: {inside: bool}
                      states:
                        Test: {actions: [{InsideColliderInfo: {colliderTarget: {object: Zone}, gameObject: Crate, insideCollider: $inside, insideEvent: in, outsideEvent: out}}]}
            """).Run();
        Assert.Equal(inside, lab.Var<bool>("inside"));
        Assert.Equal([inside ? "in" : "out"], lab.Events);
        // The action finishes when the boxes meet; outside, it sends its event and stays active.
        Assert.Equal(inside, lab.Machine().FindState("Test")!.Actions[0].Finished);
    }

    /// <summary>
    /// inside starts as true, so a false written without a valid test would show. A missing
    /// component brings a warning and leaves the action unfinished, while a missing object ends it.
    /// </summary>
    [Theory]
    [InlineData("colliderTarget: {object: Crate}, gameObject: Crate", 1, false)]   // the crate has no collider
    [InlineData("colliderTarget: {object: Zone}, gameObject: Zone", 1, false)]     // the zone has no renderer
    [InlineData("colliderTarget: {object: Zone}, gameObject: ~", 0, true)]          // no object: finished at once, silently
    public void InsideCollider_WithoutBothBoxes_WritesNothing(string fields, int warnings, bool finished)
    {
        var lab = QueryLab.Load($$$"""
            objects:
              - {name: Zone, components: [{BoxCollider: {}}]}
              - {name: Crate, components: [{MeshFilter: {mesh: Cube}}, {MeshRenderer: {}}]}
              - name: Probe
                components:
                  - StateMachine:
                      variables: {inside: {type: bool, value: true}}
                      states:
                        Test: {actions: [{InsideColliderInfo: {{{{fields}}}, insideCollider: $inside, insideEvent: in, outsideEvent: out}}]}
            """).Run();
        Assert.Equal(warnings, lab.Lines(LogLevel.Warning).Count);
        Assert.True(lab.Var<bool>("inside"));
        Assert.Empty(lab.Events);
        Assert.Equal(finished, lab.Machine().FindState("Test")!.Actions[0].Finished);
    }
}
