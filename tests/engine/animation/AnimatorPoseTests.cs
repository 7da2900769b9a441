/*
 * Checks what an Animator does to a skeleton: finding bones by role, easing keys, masking and
 * fading layers, passing on root motion, and keeping parameters. Most tests build a TestRig
 * skeleton and a small controller in code, join them with TestRig.Animate, call Update with chosen
 * seconds and compare bone rotations with hand-worked angles. The LateUpdate and update-mode tests
 * step the whole scene instead, since they depend on the order within a frame and on the clock's
 * time scale. Validation needs no rig at all, and the last test measures allocations over many
 * updates.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;
using P = Brackenfold.Engine.Animation.AnimatorControllerParameterType;

namespace Brackenfold.Tests.Engine.Animation;

public sealed class AnimatorPoseTests
{
    /// <summary>
    /// Compares by the angle between the rotations. Callers whose expected value is less exact,
    /// such as a blend, pass a wider tolerance than 0.2 degrees.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual, float degrees = 0.2f)
        => Assert.True(MathX.Angle(expected, actual) < degrees, $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)}");

    [Fact]
    public void HumanoidBonesAreFoundByRole()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid(withFinger: false);
        var a = go.AddComponent<Animator>();
        Assert.True(a.isHuman);
        // The rig is built without its finger, so RightIndexDistal is the one role that must give
        // null. The other bones carry the names of their roles.
        foreach (var role in Enum.GetValues<HumanBodyBones>())
        {
            var t = a.GetBoneTransform(role);
            if (role == HumanBodyBones.RightIndexDistal) Assert.Null(t);
            else Assert.Equal(role.ToString(), t!.name);
        }
        Assert.Same(go.transform.FindDeep("LeftHand"), a.GetBoneTransform(HumanBodyBones.LeftHand));
        // A part named like a bone deeper in the tree (an axe's head in the hand) does not win.
        var axe = TestRig.Bone("Axe", go.transform.FindDeep("RightHand")!, Vector3.Zero);
        TestRig.Bone("Head", axe, Vector3.Zero);
        // Makes the animator look its bones up again. Without it the result could come from the
        // lookup made before the axe was there.
        a.Rebind();
        // The real head is reached through the neck, because a search by name could return the
        // axe's.
        Assert.Same(go.transform.FindDeep("Neck")!.GetChild(0), a.GetBoneTransform(HumanBodyBones.Head));
        // The standard rig has scale 1; a later test gets 2 by putting the hips at height 2.
        Assert.Equal(1f, a.humanScale, 4);

        // One bone with no human role does not make a humanoid, and asking such a rig for a role
        // gives null rather than an exception.
        var dragon = new GameObject("Dragon");
        TestRig.Bone("Body", dragon.transform, Vector3.One);
        var d = dragon.AddComponent<Animator>();
        Assert.False(d.isHuman);
        Assert.Null(d.GetBoneTransform(HumanBodyBones.Head));
    }

    [Fact]
    public void AClipRotatesEachBoneFromItsRestPose()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var arm = go.transform.FindDeep("RightUpperArm")!;
        // A rest pose other than identity tells a clip that turns from rest apart from one that
        // replaces it. Half way to -80 is -40, so on top of the rest of -10 the arm must stand at
        // -50 degrees about Z. It is set before the animator is attached, so that it counts as the
        // rest pose.
        var rest = MathX.Euler(0, 0, -10);
        arm.localRotation = rest;
        var clip = new AnimationClip("lower arm", 1f, loop: false);
        clip.Curve(HumanBodyBones.RightUpperArm).Rotation(0f, new Vector3(0, 0, 0)).Rotation(1f, new Vector3(0, 0, -80), KeyEase.Linear);
        var c = new AnimatorController("rest");
        c.AddLayer("Base Layer").stateMachine.AddState("s", clip);
        var a = TestRig.Animate(go, c);
        a.Update(0.5f);
        Near(rest * MathX.Euler(0, 0, -40), arm.localRotation);
        // Bones the clip does not name go back to rest, whatever code did to them.
        var chest = go.transform.FindDeep("Chest")!;
        chest.localRotation = MathX.Euler(30, 0, 0);
        a.Update(0.1f);
        Near(Quaternion.Identity, chest.localRotation);
    }

    [Theory]
    [InlineData(KeyEase.Linear, 0.25f, 22.5f)]
    [InlineData(KeyEase.Step, 0.25f, 0f)]
    [InlineData(KeyEase.InOutQuad, 0.5f, 45f)]
    [InlineData(KeyEase.InQuad, 0.5f, 22.5f)]
    [InlineData(KeyEase.Smooth, 0.5f, 45f)]
    public void KeysAreEasedBetween(KeyEase ease, float at, float expected)
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var clip = new AnimationClip("ease", 1f, loop: false);
        // The ease belongs to the later key and shapes the stretch leading up to it. Over 0 to 90
        // degrees, a quarter of the way in, Linear gives 90 × 0.25 = 22.5 and Step still holds 0.
        // At the half, InQuad gives 90 × 0.5² = 22.5, while InOutQuad and Smooth, being symmetric,
        // are at 45.
        clip.Curve("Spine").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(90, 0, 0), ease);
        var c = new AnimatorController("ease");
        c.AddLayer("Base Layer").stateMachine.AddState("s", clip);
        var a = TestRig.Animate(go, c);
        a.Update(at);
        Near(MathX.Euler(expected, 0, 0), go.transform.FindDeep("Spine")!.localRotation, 0.5f);
    }

    [Fact]
    public void ALoopingSmoothCurvePassesThroughItsKeysAndWrapsWithoutAJump()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var clip = new AnimationClip("sway", 1f, loop: true);
        // The first and last keys are equal, so the values meet at the loop's end and a jump there
        // could only come from the smoothing.
        clip.Curve("Spine").Rotation(0f, new Vector3(0, -20, 0)).Rotation(0.5f, new Vector3(0, 20, 0)).Rotation(1f, new Vector3(0, -20, 0));
        var c = new AnimatorController("sway");
        c.AddLayer("Base Layer").stateMachine.AddState("s", clip);
        var a = TestRig.Animate(go, c);
        var spine = go.transform.FindDeep("Spine")!;
        a.Update(0.5f);
        Near(MathX.Euler(0, 20, 0), spine.localRotation);
        // Starts from the yaw of 20 just checked on the middle key, so the first step is measured
        // too.
        float last = 20f, maxStep = 0f;
        // A hundred steps of 0.01 make one whole loop: from the middle key, across the loop's end
        // and back.
        for (int i = 0; i < 100; i++)
        {
            a.Update(0.01f);
            // DeltaAngle gives a signed yaw, so that -20 degrees reported as 340 does not count as
            // a huge step.
            float yaw = MathX.DeltaAngle(0, MathX.ToEuler(spine.localRotation).Y);
            maxStep = MathF.Max(maxStep, MathF.Abs(yaw - last));
            last = yaw;
        }
        // Even speed would be 40 degrees in 0.5 seconds, or 0.8 a step. A smooth curve runs faster
        // between its keys, and 2.5 allows for that but not for a jump.
        Assert.True(maxStep < 2.5f, $"largest step {maxStep} degrees");
    }

    /// <summary>A base layer bending the knees and spine, an upper-body layer turning the chest and arm.</summary>
    static AnimatorController Layered(out AnimatorControllerLayer upper)
    {
        var c = new AnimatorController("layers");
        c.AddParameter("Aim", P.Bool);
        var baseClip = new AnimationClip("crouch", 1f, true);
        baseClip.Curve(HumanBodyBones.LeftLowerLeg).Rotation(0, new Vector3(60, 0, 0));
        baseClip.Curve(HumanBodyBones.Chest).Rotation(0, new Vector3(20, 0, 0));
        c.AddLayer("Base Layer").stateMachine.AddState("Crouch", baseClip);
        upper = c.AddLayer("Upper Layer", 1f, AvatarMask.UpperBody());
        var sm = upper.stateMachine;
        // The first state added is where the layer starts. It has no clip, so the layer leaves the
        // base pose alone until Aim is set.
        sm.AddState("Empty");
        var aimClip = new AnimationClip("aim", 1f, true);
        aimClip.Curve(HumanBodyBones.Chest).Rotation(0, new Vector3(0, 40, 0));
        // Bends the knee the other way on purpose. The mask leaves the legs out, so a knee at -30
        // instead of 60 would show the mask failing.
        aimClip.Curve(HumanBodyBones.LeftLowerLeg).Rotation(0, new Vector3(-30, 0, 0));
        sm.AddState("Aim", aimClip);
        sm.AddAnyStateTransition("Aim").If("Aim").Fade(0.2f);
        // The way back, taken when the bool is cleared. It fades over the same 0.2 seconds as the
        // way in.
        sm.FindState("Aim")!.AddTransition("Empty").IfNot("Aim").Fade(0.2f);
        // A mistyped state or parameter name fails here, and not later as a puzzling pose.
        Assert.Empty(c.Validate());
        return c;
    }

    [Fact]
    public void AnUpperBodyLayerRunsOverTheBaseLayerWithinItsMaskAndFadesThroughItsEmptyState()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var a = TestRig.Animate(go, Layered(out _));
        var chest = go.transform.FindDeep("Chest")!;
        var knee = go.transform.FindDeep("LeftLowerLeg")!;
        a.Update(0.1f);
        // The upper layer's empty state leaves the base pose alone.
        Near(MathX.Euler(20, 0, 0), chest.localRotation);
        a.SetBool("Aim", true);
        // This short update lets the transition begin; the 0.1 after it is half of the 0.2-second
        // fade.
        a.Update(0.01f);
        a.Update(0.1f);
        // Half way through the fade in: between the two poses.
        float halfway = MathX.Angle(chest.localRotation, MathX.Euler(20, 0, 0));
        // The two poses are about 44.5 degrees apart, so the middle is near 22. The range leaves
        // room for the shape of the fade and the extra 0.01 seconds, yet rules out both a sudden
        // switch and no movement.
        Assert.InRange(halfway, 10f, 35f);
        a.Update(0.2f);
        Near(MathX.Euler(0, 40, 0), chest.localRotation);
        // The legs are outside the mask: the base layer keeps them.
        Near(MathX.Euler(60, 0, 0), knee.localRotation);

        a.SetLayerWeight(1, 0.5f);
        a.Update(0.01f);
        // With the fade over, the layer's weight alone decides the mix: 0.5 must give the rotation
        // half way between the base pose and the aim pose.
        Near(Quaternion.Slerp(MathX.Euler(20, 0, 0), MathX.Euler(0, 40, 0), 0.5f), chest.localRotation, 1f);
        Assert.Equal(0.5f, a.GetLayerWeight(1));
        Assert.Equal("Upper Layer", a.GetLayerName(1));
        Assert.Equal(1, a.GetLayerIndex("Upper Layer"));
    }

    [Fact]
    public void LateUpdateAdjustmentsStartFromTheClipPoseEveryFrame()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        TestRig.Animate(go, Layered(out _));
        go.AddComponent<LookBend>();
        var spine = go.transform.FindDeep("Spine")!;
        // Neither clip names the spine, so the animator returns it to rest each frame before the
        // bend is added. A bend that built up over ten frames would reach 150 degrees instead of
        // 15.
        s.Step(10);
        // The bend is added once per frame on top of the clip pose, never accumulated.
        Near(MathX.Euler(0, 15, 0), spine.localRotation);
    }

    /// <summary>
    /// Adjusts a bone the way game code does, after the animator has posed it. It turns whatever
    /// rotation it finds, so the result stays steady only if the pose is written afresh before each
    /// LateUpdate.
    /// </summary>
    sealed class LookBend : Behaviour
    {
        protected internal override void LateUpdate()
        {
            var spine = GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Spine)!;
            // Multiplied on the left in world space, so the spine turns about the character's up
            // axis and not about its own.
            spine.rotation = MathX.AngleAxis(15, transform.up) * spine.rotation;
        }
    }

    static AnimatorController Walker(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var c = new AnimatorController("walker");
        var walk = new AnimationClip("walk", 1f, loop: true);
        walk.Curve("Hips").Rotation(0, Vector3.Zero);
        // One loop of a second carries the root 1.5 along Z and turns it by 90 degrees. The hips
        // key above holds still, so what moves is the root alone.
        walk.RootKey(0f, Vector3.Zero).RootKey(1f, new Vector3(0, 0, 1.5f), 90f);
        c.AddLayer("Base Layer").stateMachine.AddState("Walk", walk);
        return c;
    }

    [Fact]
    public void RootMotionIsHandedToTheBodyOrMovesTheObject()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var a = TestRig.Animate(go, Walker());
        Vector3 moved = Vector3.Zero;
        var turned = Quaternion.Identity;
        int calls = 0;
        Action<Animator> body = anim =>
        {
            calls++;
            moved += anim.deltaPosition;
            turned = anim.deltaRotation * turned;
        };
        a.animatorMove += body;
        a.Update(0.5f);
        a.Update(2.25f); // across two loop ends in one update
        // One call per Update, even for the one that crosses two loop ends.
        Assert.Equal(2, calls);
        // 0.5 + 2.25 seconds are 2.75 loops of 1.5, which gives 4.125. The sum stays along Z
        // although the root has turned 247.5 degrees by then, so the deltas are not bent by the
        // turning of earlier loops.
        Assert.Equal(4.125f, moved.Z, 3);
        Assert.Equal(90f * 2.75f, MathX.ToEuler(turned).Y, 1);
        // The subscriber took the motion, so the object itself must not have moved as well.
        Assert.Equal(Vector3.Zero, go.transform.position);

        // With no subscriber left and applyRootMotion on, the animator moves the object itself.
        a.animatorMove -= body;
        a.applyRootMotion = true;
        go.transform.rotation = MathX.Euler(0, 90, 0);
        // Rewinds the clip, and the update of zero length lets that settle, so the next 0.5
        // seconds cover just the first half of a loop: 0.75 units and 45 degrees. Added to the
        // starting yaw of 90, that makes 135.
        a.Play("Walk", 0, 0f);
        a.Update(0f);
        a.Update(0.5f);
        // Root motion is in character space: walking "forward" while facing +X.
        Assert.Equal(0.75f, go.transform.position.X, 2);
        Assert.Equal(135f, MathX.ToEuler(go.transform.rotation).Y, 1);
    }

    [Fact]
    public void RootMotionAndOffsetsScaleWithTheRigsHipsHeight()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var hips = go.transform.FindDeep("Hips")!;
        // Twice the standard height, set before the animator is attached so that the scale is
        // measured from it.
        hips.localPosition = new Vector3(0, 2, 0);
        var c = new AnimatorController("tall");
        var clip = new AnimationClip("crouch", 1f, loop: false);
        clip.Curve("Hips").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, -0.5f, 0), KeyEase.Linear);
        clip.RootKey(0f, Vector3.Zero).RootKey(1f, new Vector3(0, 0, 1));
        c.AddLayer("Base Layer").stateMachine.AddState("Crouch", clip);
        var a = TestRig.Animate(go, c);
        a.applyRootMotion = true;
        a.Update(1f);
        // The scale of 2 multiplies both kinds of movement. The hips end at 2 + 2 × -0.5 = 1, and
        // the root travels 2 × 1 = 2 along Z.
        Assert.Equal(2f, a.humanScale, 3);
        Assert.Equal(1f, hips.localPosition.Y, 3);
        Assert.Equal(2f, go.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void UpdateModeChoosesScaledOrRealTime(AnimatorUpdateMode mode, float expected)
    {
        using var s = new SceneRunner();
        var a = TestRig.Animate(TestRig.Humanoid(), Walker());
        a.updateMode = mode;
        s.Step();
        // Read after a first step, so what follows is measured from a state already playing.
        float start = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        s.clock.timeScale = 0f;
        // Thirty steps are half a second of real time, half of the one-second clip. UnscaledTime
        // gains 0.5 while Normal stands still.
        s.Step(30);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime - start, 3);
        s.clock.timeScale = 0.5f;
        s.Step(60);
        // Sixty more steps are one real second at half speed: Normal gains 0.5 and UnscaledTime a
        // full loop, for totals of 0.5 and 1.5. The normalized time therefore counts whole loops
        // and does not wrap at 1.
        Assert.Equal(expected + (mode == AnimatorUpdateMode.Normal ? 0.5f : 1f), a.GetCurrentAnimatorStateInfo(0).normalizedTime - start, 3);
    }

    [Fact]
    public void ParametersWorkByNameOrIdAndRefuseTheWrongType()
    {
        using var s = new SceneRunner();
        var c = new AnimatorController("params");
        c.AddParameter("Hp", P.Float, 100f);
        c.AddParameter("RandAttack", P.Int);
        c.AddParameter("Dead", P.Bool);
        c.AddParameter("Attack", P.Trigger);
        c.AddLayer("Base Layer").stateMachine.AddState("Idle");
        var a = TestRig.Animate(TestRig.Humanoid(), c);
        int hp = Animator.StringToHash("Hp");
        Assert.Equal(100f, a.GetFloat(hp));
        a.SetFloat(hp, 40f);
        Assert.Equal(40f, a.GetFloat("Hp"));
        // NaN is kept out and leaves 0 behind; stored as it is, it would make comparisons with it
        // false.
        a.SetFloat("Hp", float.NaN);
        Assert.Equal(0f, a.GetFloat("Hp"));
        // The damped form goes only part of the way in one call. From 0 toward 10, with a damping
        // time of 0.2 and a step of 0.02, it must have moved but still be at 5 or below.
        a.SetFloat("Hp", 10f, 0.2f, 0.02f);
        Assert.InRange(a.GetFloat("Hp"), 0.1f, 5f);
        a.SetInteger("RandAttack", 3);
        Assert.Equal(3, a.GetInteger(Animator.StringToHash("RandAttack")));
        a.SetBool("Dead", true);
        Assert.True(a.GetBool("Dead"));
        a.SetInteger("Hp", 5); // wrong type: ignored, logged once
        a.SetInteger("Hp", 6);
        a.SetFloat("Missing", 1f);
        // Setting an unknown name must not create it: there are still the four parameters added
        // above.
        Assert.Equal(4, a.parameterCount);
        Assert.Single(s.runtime.LogLines, l => l.Contains("is a Float", StringComparison.Ordinal));
        Assert.Single(s.runtime.LogLines, l => l.Contains("no parameter", StringComparison.Ordinal));
        Assert.True(a.HasParameter("Attack"));
        Assert.False(a.HasParameter("Missing"));
    }

    [Fact]
    public void ValidationNamesEveryFaultOfTheData()
    {
        // The controller holds several faults at once, and Validate has to report them together
        // rather than stop at the first.
        var c = new AnimatorController("broken");
        c.AddParameter("Phase", P.Int);
        var root = c.AddLayer("Base Layer").stateMachine;
        var idle = new AnimationClip("idle", 1f, true);
        idle.AddEvent(0.5f, "");
        root.AddState("Idle", idle).AddTransition("Nowhere").Equals("Phase", 1);
        root.AddState("Orphan");
        // No transition leads into this machine, so two reports are due: the machine is dangling,
        // and the state inside it cannot be reached.
        var sm = root.AddStateMachine("Lost-SM");
        sm.AddState("Inside");
        root.AddAnyStateTransition("Idle").Equals("Missing", 2);
        // If asks for a bool, while Phase is an Int.
        root.AddAnyStateTransition("Idle").If("Phase");
        // Having no condition and no exit time is a fault, yet the transition still leads to
        // Orphan. That is why the last check wants no complaint that Orphan cannot be reached.
        root.FindState("Idle")!.AddTransition("Orphan");
        var problems = c.Validate();
        Assert.Contains(problems, p => p.Contains("no state or state machine 'Nowhere'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Base Layer.Lost-SM' is dangling", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("empty name", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("parameter 'Missing' does not exist", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("does not apply to Int parameter 'Phase'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("neither a condition nor an exit time", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Base Layer.Lost-SM.Inside' cannot be reached", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("'Base Layer.Orphan' cannot", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUpdateAllocatesNothing()
    {
        using var s = new SceneRunner();
        var go = TestRig.Humanoid();
        var a = TestRig.Animate(go, Layered(out _));
        // With handlers attached here and on b, raising events and handing over root motion belong
        // to what is measured.
        a.animationEvent += (_, _, _) => { };
        var tree = new AnimatorController("tree");
        tree.AddParameter("X", P.Float);
        tree.AddParameter("Y", P.Float);
        var bt = new BlendTree("move", BlendTreeType.FreeformDirectional2D, "X", "Y");
        // A centre and four directions, each clip with an event and root keys, so that blending,
        // events and root motion run in the same updates.
        foreach (var (x, y) in new[] { (0f, 0f), (0f, 1f), (1f, 0f), (0f, -1f), (-1f, 0f) })
        {
            var clip = TestRig.Pose($"m{x}{y}", "Hips", new Vector3(10 * y, 10 * x, 0));
            clip.AddEvent(0.5f, "Step");
            clip.RootKey(0, Vector3.Zero).RootKey(1, new Vector3(x, 0, y));
            bt.Add(clip, new Vector2(x, y));
        }
        tree.AddLayer("Base Layer").stateMachine.AddState("Move", bt);
        var b = TestRig.Animate(TestRig.Humanoid(), tree);
        b.animatorMove += _ => { };
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                // Aim flips every 20 frames, which is 0.32 seconds at 0.016 each. That is longer
                // than the 0.2-second fade, so the loop covers fades both ways and the settled
                // poses between them.
                a.SetBool("Aim", i % 40 < 20);
                // Sine and cosine lead the blend point round the unit circle, so the weights keep
                // changing: 200 frames of 0.1 radians are a little over three turns.
                b.SetFloat("X", MathF.Sin(i * 0.1f));
                b.SetFloat("Y", MathF.Cos(i * 0.1f));
                a.Update(0.016f);
                b.Update(0.016f);
                // Reading the state is part of the measured work as well, so it must not allocate
                // either.
                _ = a.GetCurrentAnimatorStateInfo(1).IsTag(7);
            }
        }
        Assert.Equal(0, Allocations.QuietestPass(Run));
    }
}
