/*
 * Checks the input source that characters read, driven through virtual buttons and axes and
 * through simulated keys. Changes are made first and the scene is then stepped, since pressed and
 * released edges belong to a single frame. The last test covers the static rule that picks which
 * pointer button activates viewing.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Motion.Input;
using Brackenfold.Tests.Engine.UI;

namespace Brackenfold.Tests.Motion;

public sealed class VirtualInputSourceTests
{
    [Fact]
    public void AliasesReadTheVirtualButtonsAndTheirEdgesOfThisFrame()
    {
        using var f = new UiFixture();
        var src = new GameObject("archer").AddComponent<VirtualInputSource>();
        // Asking for the button is enough to create it, which is what separates it from "Dodge", a
        // name that is never registered.
        VirtualInput.Button("Camera Aim"); // exists, released
        f.s.Step();
        Assert.True(src.IsReleased("Camera Aim"));
        Assert.False(src.IsPressed("Dodge"));
        Assert.False(src.IsReleased("Dodge")); // no such button: neither pressed nor released

        VirtualInput.SetButtonDown("Camera Aim");
        f.s.Step();
        Assert.True(src.IsJustPressed("Camera Aim"));
        Assert.True(src.IsPressed("Camera Aim"));
        // A second step without new input ends the edge but keeps the button held.
        f.s.Step();
        Assert.False(src.IsJustPressed("Camera Aim"));
        Assert.True(src.IsPressed("Camera Aim"));

        VirtualInput.SetButtonUp("Camera Aim");
        f.s.Step();
        Assert.True(src.IsJustReleased("Camera Aim"));
        Assert.True(src.IsReleased("Camera Aim"));
    }

    [Fact]
    public void KeysMovementAndTheEnabledFlag()
    {
        using var f = new UiFixture();
        var src = new GameObject("archer").AddComponent<VirtualInputSource>();
        f.device.Press(KeyCode.D);
        f.device.Press(KeyCode.W);
        f.s.Step();
        Assert.Equal(1f, src.MovementX);
        Assert.Equal(1f, src.MovementY);
        // The squared length is 1 + 1 = 2, so a diagonal is not normalized at this level.
        Assert.Equal(2f, src.MovementSqr);
        Assert.True(src.IsJustPressed(KeyCode.W));
        // The integer overload must agree with the KeyCode one for the same key.
        Assert.True(src.IsPressed((int)KeyCode.D));

        // Takes effect at once, without a step, although D and W are still held down.
        src.IsEnabled = false;
        Assert.Equal(0f, src.MovementX);
        Assert.False(src.IsPressed(KeyCode.D));
        Assert.False(src.IsViewingActivated);
        VirtualInput.SetAxis("Throttle", 1f);
        f.s.Step();
        Assert.True(src.GetValue("Throttle") > 0f); // values still answer while disabled
    }

    /// <summary>
    /// Activator 0 is active with no button held. 1 follows the primary button and ignores the
    /// secondary, while 2 and 3 accept the secondary. 4 and 9 stay inactive even with both held, as
    /// middle is passed as false throughout.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(3, false, true, true)]
    [InlineData(4, true, true, false)]
    [InlineData(9, true, true, false)]
    public void ViewingIsActivatedByTheChosenPointerButton(int activator, bool primary, bool secondary, bool active)
        => Assert.Equal(active, InputSource.ViewingActivatedBy(activator, primary, secondary, middle: false));
}
