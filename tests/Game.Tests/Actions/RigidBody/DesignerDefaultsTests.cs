/*
 * Pins the field order and the default values of the rigid body actions, one row per action type.
 * DesignerView.Of turns a type into one line of name=value pairs, and the test compares that line
 * with the expected text as a whole. No scene or state machine is involved, so a failure points to
 * the action's declaration or defaults, or to how the view prints them.
 */
using Retrospect.Game.Actions.RigidBody;
using Retrospect.Game.Tests.Actions.Common;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class DesignerDefaultsTests
{
    /// <summary>
    /// Defaults differ between actions even for fields of the same name: everyFrame is False for
    /// AddTorqueAdvanced, True for MultiplyVelocity and untouched for RotateToUpDirection. The
    /// printed form follows the field's type: a plain ForceMode shows as Force, while the EnumParam
    /// of TorqueRotateTowards shows as 0. Where a row is split over two literals, the space before
    /// the closing quote separates two fields and must stay.
    /// </summary>
    [Theory]
    [InlineData(typeof(AddKnockBackForce), "npc=untouched hitPoint=untouched knockBackAmount=untouched useRelativeForce=untouched "
        + "everyFrame=False")]
    [InlineData(typeof(KnockbackAction), "knockThisBack=untouched type=untouched hitPoint=untouched knockBackAmount=untouched "
        + "everyFrame=False")]
    [InlineData(typeof(AddTorqueAdvanced), "gameObject=cleared vector=untouched x=~ y=~ z=~ space=World forceMode=Force "
        + "everyFrame=False perSecond=False inRealtime=False")]
    [InlineData(typeof(TorqueRotateTowards), "gameObject=cleared targetObject=cleared forceMultiplier=1 forceMode=0 maxSpeed=1000 "
        + "Done=untouched")]
    [InlineData(typeof(MultiplyVelocity), "gameObject=cleared vector=cleared x=~ y=~ z=~ space=World everyFrame=True")]
    [InlineData(typeof(SetVelocityConstantSpeed3d), "gameObject=cleared speed=1 exitAction=False")]
    [InlineData(typeof(SetVelocityConstantSpeed2d), "gameObject=cleared speed=1 exitAction=False")]
    [InlineData(typeof(RigidBodySetMaxAngularVelocity), "gameObject=cleared maxAngularVelocity=7 everyFrame=False")]
    [InlineData(typeof(SetRigidbodyPosition), "gameObject=cleared position=cleared x=~ y=~ z=~ everyFrame=True")]
    [InlineData(typeof(SetRigidbodyRotation), "gameObject=cleared rotation=cleared everyFrame=True")]
    [InlineData(typeof(GetRigidbodyPosition), "gameObject=cleared position=cleared x=cleared y=cleared z=cleared everyFrame=False")]
    [InlineData(typeof(GetRigidbodyRotation), "gameObject=cleared quaternion=cleared vector=cleared xAngle=cleared yAngle=cleared "
        + "zAngle=cleared everyFrame=False")]
    [InlineData(typeof(RigidBodyMovePosition), "gameObject=cleared position=cleared everyFrame=True")]
    [InlineData(typeof(RigidBodyMoveRotation), "gameObject=cleared rotation=cleared everyFrame=True")]
    [InlineData(typeof(RigidbodyTranslatePosition), "gameObject=cleared inputVector=cleared")]
    [InlineData(typeof(RigidbodyTranslatePositionAuto), "gameObject=cleared horizontalAxis=Horizontal verticalAxis=Vertical "
        + "speed=5 storeVector=cleared")]
    [InlineData(typeof(RotateToForwardDirection), "gameObject=untouched direction=cleared angles=cleared everyFrame=untouched")]
    [InlineData(typeof(RotateToUpDirection), "gameObject=untouched direction=cleared angles=cleared everyFrame=untouched")]
    [InlineData(typeof(DragRigidBodyWithGo), "draggingGO=untouched draggedRB=untouched spring=50 damper=5 drag=10 angularDrag=5 "
        + "distance=0.2 UseStartDistance=True dragAnchor=<0, 0, 0> isDragging=True tension=cleared")]
    [InlineData(typeof(LeadTarget), "theOrigin=cleared theTarget=cleared interceptPosition=cleared weaponSpeed=500 "
        + "magicNumber=1.15 repeatInterval=1")]
    [InlineData(typeof(HasRigidBody), "gameObject=cleared found=cleared foundEvent=cleared notFoundEvent=cleared")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected)
    {
        // Exact string equality: moving a field, renaming it or changing its default breaks the
        // row, and so does a different spelling such as 0.20 for 0.2.
        Assert.Equal(expected, DesignerView.Of(action));
    }
}
