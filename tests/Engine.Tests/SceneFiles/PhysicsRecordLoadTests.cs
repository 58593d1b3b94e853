/*
 * Loads short YAML scenes and checks how mappings become the struct values that wheels and joints
 * hold. The first test goes through SceneText.LoadOk, which fails unless the load succeeded, and
 * compares whole structs, so a number landing in the wrong field shows. The second goes through
 * SceneText.Load, since its scenes must be refused, and checks the text and position of the single
 * problem.
 */
using System.Numerics;
using Retrospect.Engine.Physics;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>Settings records of wheels and joints (structs) written in scenes as mappings of their fields.</summary>
public class PhysicsRecordLoadTests
{
    [Fact]
    public void WheelAndJointRecordsAreMappingsOfTheirFields()
    {
        var scene = SceneText.LoadOk("""
            objects:
              - name: Car
                components:
                  - Rigidbody: {mass: 900}
              - name: Wheel
                components:
                  - WheelCollider:
                      radius: 0.4
                      suspensionSpring: {spring: 20000, damper: 2000, targetPosition: 0.3}
                      forwardFriction: {extremumSlip: 0.3, extremumValue: 1.2, asymptoteSlip: 0.9, asymptoteValue: 0.6, stiffness: 2}
              - name: Door
                components:
                  - Rigidbody: {}
                  - ConfigurableJoint:
                      connectedBody: Car
                      axis: [0, 1, 0]
                      angularXMotion: Limited
                      highAngularXLimit: {limit: 80}
                      angularXDrive: {positionSpring: 300, positionDamper: 30}
                      linearLimitSpring: {spring: 5}
            """);
        var w = scene.Find("Wheel")!.GetComponent<WheelCollider>()!;
        Assert.Equal(new JointSpring(20000f, 2000f, 0.3f), w.SuspensionSpring);
        Assert.Equal(new WheelFrictionCurve(0.3f, 1.2f, 0.9f, 0.6f, 2f), w.ForwardFriction);
        // The scene writes no sidewaysFriction, so the component keeps its default curve; XDrive
        // below stays at JointDrive.Off in the same way.
        Assert.Equal(WheelFrictionCurve.DefaultSideways, w.SidewaysFriction);
        var j = scene.Find("Door")!.GetComponent<ConfigurableJoint>()!;
        // connectedBody names an object and the field receives the Rigidbody on it. Door has a
        // Rigidbody too, so Assert.Same also proves that the name was followed.
        Assert.Same(scene.Find("Car")!.GetComponent<Rigidbody>(), j.ConnectedBody);
        Assert.Equal((Vector3.UnitY, ConfigurableJointMotion.Limited), (j.Axis, j.AngularXMotion));
        Assert.Equal(new SoftJointLimit(80f, 0f, 0f), j.HighAngularXLimit);
        // A record's fields left out start at zero, the maximum force too: write it when a drive needs a cap.
        Assert.Equal(new JointDrive(300f, 30f, 0f), j.AngularXDrive);
        Assert.Equal(JointDrive.Off, j.XDrive);
    }

    [Theory]
    [InlineData("{spring: 1, stiff: 2}", 5, 41, "WheelCollider.suspensionSpring has no field 'stiff'")]
    [InlineData("{spring: .inf}", 5, 38, "WheelCollider.suspensionSpring.spring: expected finite numbers")]
    [InlineData("20000", 5, 29, "WheelCollider.suspensionSpring: expected a mapping of JointSpring fields")]
    public void ABadRecordIsAnErrorAtItsField(string value, int line, int column, string message)
    {
        var r = SceneText.Load($"objects:\n  - name: W\n    components:\n      - WheelCollider:\n          suspensionSpring: {value}\n");
        var p = Assert.Single(r.Problems);
        Assert.Contains(message, p.Message);
        Assert.Equal((line, column), (p.Mark.Line, p.Mark.Column));
    }
}
