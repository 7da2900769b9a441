/*
 * Pins down how an AttributeStore reads, writes, announces and clones named values. Reads leave
 * the store as it was, while a write to an unknown name creates the attribute. Writes through the
 * store and through an attribute's own handle reach the same value and raise the same event.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Actors;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class AttributeStoreTests
{
    static AttributeStore Make(SceneRunner s)
    {
        var store = s.Create("player").AddComponent<AttributeStore>();
        return store;
    }

    [Fact]
    public void AMissingAttributeAnswersTheDefaultAndIsNotCreated()
    {
        using var s = new SceneRunner();
        var store = Make(s);
        // With no default given the answer is zero. HasAttribute below confirms that three failed
        // reads added nothing.
        Assert.Equal(0f, store.GetAttributeValue("Arrowhead"));
        Assert.Equal(7.5f, store.GetAttributeValue("Arrowhead", 7.5f));
        Assert.Equal(-3, store.GetAttributeIntValue("Economy", -3));
        Assert.False(store.HasAttribute("Arrowhead"));
        Assert.Null(store.GetAttribute("Arrowhead"));
    }

    [Fact]
    public void ChangesRaiseTheEventWithTheAttributeIDOnlyWhenTheValueChanges()
    {
        using var s = new SceneRunner();
        var store = Make(s);
        var seen = new List<string>();
        store.AttributeValueChanged += seen.Add;

        store.SetAttributeValue("Health", 20f);       // added
        store.SetAttributeValue("Health", 20f);       // same value: silent
        store.SetAttributeValue("MaxHealth", 20f);
        // The handle is the stored attribute itself and not a copy, since the write through it is
        // heard by the store's subscribers and read back from the store.
        var handle = store.GetAttribute("Health")!;
        handle.Value = 15f;                           // through the handle
        store.SetAttributeIntValue("Economy", 2);

        // Five writes give four entries, because the second write of 20 changes nothing. Adding an
        // attribute counts as a change.
        Assert.Equal(["Health", "MaxHealth", "Health", "Economy"], seen);
        Assert.Equal(15f, store.GetAttributeValue("Health"));
        Assert.Equal(AttributeKind.Int, store.GetAttribute("Economy")!.Kind);
    }

    [Fact]
    public void IntAttributesHoldWholeNumbers()
    {
        using var s = new SceneRunner();
        var store = Make(s);
        // Fractions are cut off toward zero: 2.9 is held as 2, and -1.7 below as -1, where
        // rounding down would give -2.
        store.AddAttribute("Economy", AttributeKind.Int, 2.9f);
        Assert.Equal(2, store.GetAttributeIntValue("Economy"));
        store.GetAttribute("Economy")!.Value = -1.7f;
        Assert.Equal(-1f, store.GetAttributeValue("Economy"));
    }

    [Fact]
    public void HealthMayGoBelowZero()
    {
        using var s = new SceneRunner();
        var store = Make(s);
        store.SetAttributeValue("Health", 3f);
        // 3 - 8 is stored as -5, so code that looks for death must compare with zero or less and
        // not test for exactly zero.
        store.SetAttributeValue("Health", store.GetAttributeValue("Health") - 8f);
        Assert.Equal(-5f, store.GetAttributeValue("Health"));
    }

    [Fact]
    public void ClonesOfATemplateStartFromTheAuthoredValuesAndChangeApart()
    {
        using var s = new SceneRunner();
        var template = GameObject.CreateTemplate("player");
        var store = template.AddComponent<AttributeStore>();
        // The value goes into the authored list before instantiation, which is what the clones
        // start from. Changing one clone must reach neither its sibling nor the template.
        store.Attributes.Add(new ActorAttribute("Health", AttributeKind.Float, 20f));

        var a = EngineObject.Instantiate(template).GetComponent<AttributeStore>()!;
        var b = EngineObject.Instantiate(template).GetComponent<AttributeStore>()!;
        a.SetAttributeValue("Health", 4f);
        Assert.Equal(4f, a.GetAttributeValue("Health"));
        Assert.Equal(20f, b.GetAttributeValue("Health"));
        Assert.Equal(20f, store.GetAttributeValue("Health"));
    }
}
