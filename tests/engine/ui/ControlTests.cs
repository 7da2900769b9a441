/*
 * Drives buttons, sliders, input fields and layout groups through simulated mouse and keyboard
 * input. UiFixture supplies the canvas root, the input device and the scene runner. Input is
 * queued on the device and takes effect when the scene steps, so each test steps once to lay out
 * its widgets and again after each press, move or release it wants noticed. Results are read from
 * listeners, widget state and canvas rectangles, whose y axis points up.
 */
using System.Numerics;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.UI;

namespace Brackenfold.Tests.Engine.UI;

public sealed class ControlTests
{
    /// <summary>
    /// The middle of the 1280 by 720 canvas, where widgets anchored at 0.5 with no offset are
    /// centred.
    /// </summary>
    static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void ClickReachesTheButtonThroughItsLabelOnlyWhenInteractable()
    {
        using var f = new UiFixture();
        var b = Ui.Button(f.root, "B", "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        b.GetComponentInChildren<Text>()!.raycastTarget = true; // the label is hit first and passes it up
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        f.s.Step();
        f.Click(Centre);
        Assert.Equal(1, clicks);

        b.interactable = false;
        // The same click is repeated on the disabled button, so the count must stay at 1.
        f.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectableState.Disabled, b.currentState);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonIsNoClickAndPressedLookFollowsThePointer()
    {
        using var f = new UiFixture();
        var b = Ui.Button(f.root, "B", "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        f.s.Step();
        f.device.MoveMouse(Centre);
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        Assert.Equal(SelectableState.Pressed, b.currentState);
        // The button covers x 540..740 and y 320..400, so this point is well outside it when the
        // mouse is released.
        f.device.MoveMouse(new Vector2(50f, 50f));
        f.s.Step();
        f.device.ReleaseMouse(MouseButton.Left);
        f.s.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectableState.Normal, b.currentState);
    }

    [Fact]
    public void RemovingRuntimeListenersKeepsNoneButTheAuthoredOnes()
    {
        using var f = new UiFixture();
        var b = Ui.Button(f.root, "B", "Go", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var calls = new List<string>();
        b.onClick.AddPersistentListener(() => calls.Add("authored"));
        // The delegate is kept in a variable because RemoveListener needs the same one again; a
        // second lambda with the same body would not match.
        Action one = () => calls.Add("one");
        b.onClick.AddListener(one);
        b.onClick.AddListener(() => calls.Add("two"));
        b.onClick.RemoveListener(one);
        b.onClick.Invoke();
        Assert.Equal(["authored", "two"], calls);

        calls.Clear();
        // Only listeners added with AddListener are dropped. The real click afterwards shows that
        // the persistent one still fires.
        b.onClick.RemoveAllListeners();
        Assert.Equal(0, b.onClick.RuntimeCount);
        f.s.Step();
        f.Click(Centre);
        Assert.Equal(["authored"], calls);
    }

    [Fact]
    public void SliderFollowsTheDragAndReportsEachChange()
    {
        using var f = new UiFixture();
        var s = Ui.Slider(f.root, "S", new Vector2(0.5f), Vector2.Zero, 400f);
        // The range is set before the listener is added, so only changes made by the drag are
        // recorded.
        s.minValue = 0f; s.maxValue = 10f; s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        f.s.Step();
        // The track spans x 440..840.
        f.device.MoveMouse(new Vector2(540f, 360f));
        f.device.PressMouse(MouseButton.Left);
        f.s.Step();
        // This point is 60 pixels past the end of the track, so the value is held at the maximum
        // of 10.
        f.device.MoveMouse(new Vector2(900f, 360f));
        f.s.Step();
        f.device.ReleaseMouse(MouseButton.Left);
        f.s.Step();
        // 100 of 400 pixels is 2.5, rounded to even.
        Assert.Equal([2f, 10f], seen);
        Assert.Equal(10f, s.value);
        // The fill is stretched by its anchor, at the value's share of the range: 10 of 10 gives
        // 1.
        Assert.Equal(1f, s.fillRect!.anchorMax.X);
        // Setting 5 quietly still moves the handle, to 5 / 10 = 0.5, but adds nothing to the
        // recorded changes.
        s.SetValueWithoutNotify(5f);
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.5f, s.handleRect!.anchorMin.X);
    }

    [Fact]
    public void InputFieldTypesUpToItsLimitAndSilencesKeyBindings()
    {
        using var f = new UiFixture();
        var field = Ui.InputField(f.root, "Name", "Your name", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f));
        field.characterLimit = 5;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        f.s.Step();
        f.Click(Centre);
        Assert.True(field.isFocused);

        // Ten characters arrive in one frame; the limit keeps the first five, and the listener
        // hears one change for the frame, not one per letter.
        f.device.Type("Robin Hood");
        f.device.Press(KeyCode.E); // would equip the bow outside a text field
        f.s.Step();
        Assert.Equal("Robin", field.text);
        // The key is held down, yet the binding reads as up because the focused field has taken
        // the keyboard.
        Assert.False(VirtualInput.GetButton(Brackenfold.Motion.Input.InputNames.EquipBow));

        f.device.Release(KeyCode.E);
        f.device.Press(KeyCode.Backspace);
        f.s.Step();
        f.device.Release(KeyCode.Backspace);
        Assert.Equal("Robi", field.text);
        Assert.Equal(["Robin", "Robi"], changes);

        // Pressing elsewhere ends the edit.
        string? ended = null;
        field.onEndEdit.AddListener(v => ended = v);
        // The field covers x 440..840 and y 330..390, so this click lands outside it and hands the
        // current text to onEndEdit.
        f.Click(new Vector2(20f, 20f));
        Assert.False(field.isFocused);
        Assert.Equal("Robi", ended);
    }

    [Fact]
    public void CaretBlinksOnRealTimeWhilePaused()
    {
        using var f = new UiFixture();
        var field = Ui.InputField(f.root, "Name", "", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f));
        field.caretBlinkRate = 0.5f; // one blink every two seconds
        f.s.clock.timeScale = 0f;
        f.s.Step();
        f.Click(Centre);
        var seen = new HashSet<bool>();
        // 150 frames are 2.5 s, longer than a full two-second blink, so the set must gather both
        // true and false even with scaled time stopped.
        for (int i = 0; i < 150; i++) { f.s.Step(); seen.Add(field.caret!.enabled); }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void HorizontalLayoutPlacesChildrenInSiblingOrderAndSkipsInactiveOnes()
    {
        using var f = new UiFixture();
        var row = Ui.Rect(f.root, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var g = Ui.Layout<HorizontalLayoutGroup>(row, 10f, new Padding(20f), TextAnchor.MiddleLeft);
        var kids = Enumerable.Range(0, 4).Select(i => Ui.Rect(row.transform, $"K{i}", Vector2.Zero, Vector2.Zero, new Vector2(50f, 40f))).ToArray();
        kids[1].gameObject.SetActive(false);
        f.s.Step();
        // Row spans x 440..840; content starts after the 20 padding.
        Assert.Equal(460f, kids[0].canvasRect.x, 3);
        // The inactive second child takes neither width nor gap: 460 + 50 + 10 = 520 for the third
        // child.
        Assert.Equal(520f, kids[2].canvasRect.x, 3);
        Assert.Equal(580f, kids[3].canvasRect.x, 3);
        Assert.Equal(360f - 20f, kids[0].canvasRect.y, 3); // centred vertically

        g.childControlWidth = true;
        g.childForceExpandWidth = true;
        f.s.Step();
        // 360 inner width, two gaps of 10: each of three takes 113.33.
        Assert.Equal(340f / 3f, kids[0].canvasRect.width, 2);
        Assert.Equal(840f - 20f, kids[3].canvasRect.xMax, 2);
    }

    [Fact]
    public void VerticalLayoutStacksTopDownWithPreferredHeights()
    {
        using var f = new UiFixture();
        var col = Ui.Rect(f.root, "Col", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 400f));
        var g = Ui.Layout<VerticalLayoutGroup>(col, 5f, new Padding(0f), TextAnchor.UpperCenter);
        g.childControlHeight = true;
        var a = Ui.Rect(col.transform, "A", Vector2.Zero, Vector2.Zero, new Vector2(100f, 10f));
        var b = Ui.Rect(col.transform, "B", Vector2.Zero, Vector2.Zero, new Vector2(100f, 10f));
        // The preferred height of 60 replaces the 10 from the rectangle once the group controls
        // heights.
        a.gameObject.AddComponent<LayoutElement>().preferredHeight = 60f;
        f.s.Step();
        Assert.Equal(560f, a.canvasRect.yMax, 3);
        Assert.Equal(60f, a.canvasRect.height, 3);
        // The column covers y 160..560 and fills from its top, so the second child starts below 60
        // of height and 5 of gap, at 495.
        Assert.Equal(560f - 65f, b.canvasRect.yMax, 3);
        // Centred across the column: 640 less half of the child's width of 100.
        Assert.Equal(590f, a.canvasRect.x, 3);
    }
}
