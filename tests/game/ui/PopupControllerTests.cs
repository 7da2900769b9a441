/*
 * Checks the life of a popup from Show or ShowXp until it returns to its pool: it holds still for
 * the freeze, rises while fading, faces the active camera and is released after time plus freeze.
 * PopupWorld supplies the scene, the pools and a camera at the origin, and its Last gives the
 * newest popup. The tests advance the scene clock and then read the popup's colour and place, the
 * controller's popups list and the pool's instances, which must agree once a popup is gone.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.UI;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Camera = Brackenfold.Engine.Rendering.Camera;

public sealed class PopupControllerTests
{
    static readonly Vector3 At = new(0f, 1f, 10f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    static float Alpha(Popup p) => p.textMesh!.color.a;

    [Fact]
    public void HoldsForTheFreezeThenRisesFadingFromTheStartAndGoesBackAtTimePlusFreeze()
    {
        using var w = new PopupWorld();
        // Far behind, level with the popup, so facing it keeps the popup's up axis upright.
        w.controller.gameCamera!.transform.position = new Vector3(0f, At.Y, -1000f);
        // Time is 3 s and freeze 1 s. The fade counts from the moment of showing but is held back
        // during the freeze, so alpha jumps from 1 to about 2/3 as the freeze ends and is 1 - 2/3
        // = 1/3 at 2 s. The rise counts from the end of the freeze: at 2.9 s it is 1.9 s times the
        // speed.
        w.controller.Show(At, "12.2", Red, 3f, 1f);
        var p = w.Last;
        Assert.Equal("12.2", p.textMesh!.text);
        Assert.Equal(Red, p.textMesh.color);
        Assert.Equal(At, p.transform.position);
        // The popup's forward points away from the camera, along the view, which makes its text
        // read the right way round.
        Assert.True(Vector3.Distance(Vector3.UnitZ, p.transform.forward) < 1e-4f, "faces the camera");

        // (seconds since shown, alpha, height risen); one frame's slack either way.
        (float t, float alpha, float rise)[] timeline = [(0.5f, 1f, 0f), (0.98f, 1f, 0f), (2f, 1f / 3f, PopupWorld.Speed), (2.9f, 1f - 2.9f / 3f, 1.9f * PopupWorld.Speed), (3.5f, 0f, 2.5f * PopupWorld.Speed)];
        float now = 0f;
        foreach (var (t, alpha, rise) in timeline)
        {
            w.s.RunSeconds(t - now);
            now = t;
            Assert.InRange(Alpha(p), alpha - 0.02f, alpha + 0.02f);
            Assert.InRange(p.transform.position.Y - At.Y, rise - 0.05f, rise + 0.05f);
            Assert.Contains(p.gameObject, w.controller.popups);
        }
        // Brings the total to 4.05 s, just past the 3 + 1 s at which the popup is released.
        w.s.RunSeconds(0.55f);
        Assert.Empty(w.controller.popups);
        Assert.True(w.AllBack(PopupController.PopupPool));
    }

    [Fact]
    public void WithTheGameCameraSwitchedOffThePopupFacesTheCameraOnScreenAndShrinksCloseToIt()
    {
        using var w = new PopupWorld();
        w.controller.gameCamera!.transform.position = new Vector3(0f, At.Y, At.Z - 100f);
        // The arrow camera's look back at a hit, from just beyond it.
        var follow = new GameObject("Arrow Camera").AddComponent<Camera>();
        // Half a unit beyond the popup, on the opposite side from the game camera, so the expected
        // forward flips to -Z.
        follow.transform.position = new Vector3(0f, At.Y, At.Z + 0.5f);
        w.controller.gameCamera.gameObject.SetActive(false);
        w.controller.Show(At, "60", Red, 3f, 1f);
        w.s.Step();
        var p = w.Last;
        Assert.True(Vector3.Distance(-Vector3.UnitZ, p.transform.forward) < 1e-4f, "reads the right way round from the arrow camera");
        // The scale is the distance to the camera over ShrinkWithin, here 0.5 over it. The game
        // camera, 100 units off, could not give this value.
        Assert.Equal(0.5f / Popup.ShrinkWithin, p.transform.localScale.X, 3);
    }

    [Fact]
    public void APausedPopupKeepsItsFullColourUntilTimeRunsAgain()
    {
        using var w = new PopupWorld();
        w.s.clock.timeScale = 0f;
        w.controller.Show(At, "5", Red, 3f, 1f);
        var p = w.Last;
        // Longer than the 4 s the popup lives, so it would be gone if its timer ran on unscaled
        // time.
        w.s.RunSeconds(6f);
        // The camera is at the origin, so the line of sight to the popup is At itself, normalised.
        Assert.True(Vector3.Distance(Vector3.Normalize(At), p.transform.forward) < 1e-4f, "turned to the camera while paused");
        Assert.Equal(1f, Alpha(p));
        Assert.Equal(At, p.transform.position);
        Assert.True(p.IsShowing);
        w.s.clock.timeScale = 1f;
        w.s.RunSeconds(4.1f);
        Assert.False(p.IsShowing);
        Assert.True(w.AllBack(PopupController.PopupPool));
    }

    [Fact]
    public void WithNoTimeThePopupIsClearOnceTheFreezeEndsAndWithNothingAtAllItNeverStays()
    {
        using var w = new PopupWorld();
        w.controller.Show(At, "5", Red, 0f, 0.5f);
        var p = w.Last;
        // Just short of the 0.5 s freeze. The next run passes its end, where a fade of no length
        // must give alpha 0 and not a division by zero.
        w.s.RunSeconds(0.45f);
        Assert.Equal(1f, Alpha(p));
        w.s.RunSeconds(0.1f);
        Assert.Equal(0f, Alpha(p));

        // Released within its first pass: it must not linger in the list of shown popups.
        int shown = w.controller.popups.Count;
        // The popup is released before Show returns, so no step is run here: both counts must
        // already be back to what they were.
        w.controller.Show(At, "0", Red, 0f, 0f);
        Assert.Equal(shown, w.controller.popups.Count);
        Assert.Equal(shown, w.Node(PopupController.PopupPool).Instances.Count(i => i.Acquired));
    }

    [Fact]
    public void ReleasingAnObjectTheControllerDidNotShowStillGivesItBack()
    {
        using var w = new PopupWorld();
        // Taken straight from the pool, so the controller's list does not know it, yet Release
        // must still switch it off and return it.
        var loose = w.pool.Acquire(PopupController.PopupPool)!;
        Assert.DoesNotContain(loose, w.controller.popups);
        w.controller.Release(loose);
        Assert.False(loose.activeSelf);
        Assert.True(w.AllBack(PopupController.PopupPool));
    }

    [Fact]
    public void TheXpPopupTakesItsOwnColourAndItsIconFadesWithItEvenWhenReused()
    {
        // With a single copy in each pool, the second ShowXp has to reuse the first object, and
        // with it whatever the first fade left behind.
        using var w = new PopupWorld(copies: 1);
        w.controller.ShowXp(At, "+15", 1f, 0.5f);
        var xp = (PopupXp)w.Last;
        Assert.Equal(xp.xpColor, xp.textMesh!.color);
        w.s.RunSeconds(0.75f);
        // At 0.75 s of a 1 s fade alpha is about 0.25; the 0.5 s freeze is already over.
        Assert.InRange(Alpha(xp), 0.2f, 0.3f);
        Assert.Equal(Alpha(xp), xp.spriteRenderer!.material.color.a);
        Assert.Equal(Color.white.WithAlpha(Alpha(xp)), xp.spriteRenderer.material.color);
        w.s.RunSeconds(1f);
        Assert.True(w.AllBack(PopupController.PopupXpPool));

        w.controller.ShowXp(At, "+20", 1f, 0.5f);
        Assert.Same(xp, w.Last);
        Assert.Equal(1f, xp.spriteRenderer.material.color.a); // not the 0 the last fade left
    }

    [Fact]
    public void ABurstBeyondThePoolComesBackWholeAndAWarmPoolAllocatesNothingPerPopup()
    {
        using var w = new PopupWorld(copies: 3);
        void Burst()
        {
            for (int i = 0; i < 7; i++) w.controller.Show(At + new Vector3(i, 0, 0), PopupText.Damage(10.5f + i), Red, 3f, 1f);
            for (int i = 0; i < 2; i++) w.controller.ShowXp(At, "+15", 3f, 1f);
            // Outlasts the 3 + 1 s of each popup, so a burst ends with everything released and can
            // be repeated.
            w.s.RunSeconds(4.2f);
        }

        // The first burst warms up: the pool grows from 3 copies to 7 and the texts are made.
        // Measuring without it would count those allocations.
        Burst();
        Assert.Empty(w.controller.popups);
        Assert.Equal(7, w.Node(PopupController.PopupPool).Instances.Count); // grew to the burst
        Assert.True(w.AllBack(PopupController.PopupPool));
        Assert.True(w.AllBack(PopupController.PopupXpPool));

        Assert.Equal(0, Allocations.QuietestPass(Burst));
        Assert.Equal(7, w.Node(PopupController.PopupPool).Instances.Count);
        Assert.True(w.AllBack(PopupController.PopupPool));
    }
}
