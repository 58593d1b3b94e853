/*
 * Pins the public fields of the contact event actions, their order and their values after
 * ResetDefaults, each as one line of text made by DesignerView. Renaming, reordering or adding a
 * public field, or changing a default, therefore breaks the matching case.
 */
using Retrospect.Game.Actions.ContactEvents;
using Retrospect.Game.Tests.Actions.Common;

namespace Retrospect.Game.Tests.Actions.ContactEvents;

/// <summary>The contact event actions as the designer sees them after a reset: fields in order, with their defaults.</summary>
public class ContactEventDefaultsTests
{
    /// <summary>
    /// "cleared" means the reset set the field to null, and "~" means a parameter in the none
    /// state. No line contains "untouched", so the reset must assign every field shown.
    /// </summary>
    [Theory]
    [InlineData(typeof(TriggerEventByLayer), "trigger=Enter layer=0 sendEvent=cleared storeCollider=cleared")]
    [InlineData(typeof(TriggerEventIgnoreGameObject), "ignoreThis=cleared trigger=Enter collideTag=Untagged sendEvent=cleared storeCollider=cleared gameObjectHit=cleared")]
    [InlineData(typeof(TriggerEventOncePerObject), "trigger=Enter collideTag=Untagged sendEvent=cleared storeCollider=cleared resetFlag=cleared gameObjectHit=cleared")]
    [InlineData(typeof(TriggerEventStoreHitObject), "trigger=Enter collideTag=Untagged sendEvent=cleared storeCollider=cleared hitObject=cleared")]
    [InlineData(typeof(TriggerEventToggle), "gameObject=cleared collideTag= triggerEnterEvent=cleared triggerExitEvent=cleared isTriggered=cleared storeCollider=cleared")]
    [InlineData(typeof(TriggerEventMulti), "collideTags=cleared sendEvents=cleared gameObject=cleared trigger=Enter storeCollider=cleared")]
    [InlineData(typeof(CollisionEventPlus), "collision=CollisionBegan options=ColliderOnly collideTag=~ collideLayer=~ eventTarget=cleared sendEvent=cleared storeCollideObject=cleared storeForce=cleared")]
    [InlineData(typeof(Collision2DEventPlus), "collision=CollisionBegan options=ColliderOnly collideTag=~ collideLayer=~ eventTarget=cleared sendEvent=cleared storeCollideObject=cleared storeForce=cleared")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected) =>
        Assert.Equal(expected, DesignerView.Of(action));

    [Fact]
    public void EachCollisionFilterHasItsOwnOptionsEnumeration()
    {
        // The two enumerations are separate types whose names must agree in order of value; an
        // option added to one has to be added to the other.
        Assert.NotEqual(typeof(CollisionEventPlus.Options), typeof(Collision2DEventPlus.Options));
        Assert.Equal(Enum.GetNames<CollisionEventPlus.Options>(), Enum.GetNames<Collision2DEventPlus.Options>());
    }
}
