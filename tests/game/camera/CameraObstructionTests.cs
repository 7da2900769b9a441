using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Combat;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Camera;

public sealed class CameraObstructionTests
{
    sealed class Walker : FightTarget
    {
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    /// <summary>A rig whose pivot stands 1.6 over the archer's feet at the origin, the camera 3 behind it along -z.</summary>
    sealed class Fixture
    {
        public readonly GameObject archer = new("Archer");
        public readonly Transform pivot, camera;

        public Fixture()
        {
            var rig = new GameObject("Rig").AddComponent<FreeLookRig>();
            rig.autoTargetPlayer = false;
            pivot = new GameObject("Pivot", rig.transform).transform;
            pivot.localPosition = new Vector3(0f, 1.6f, 0f);
            camera = new GameObject("Camera", pivot).transform;
            camera.localPosition = new Vector3(0f, 0f, -3f);
            rig.gameObject.AddComponent<CameraObstruction>().player = archer.transform;
        }

        /// <summary>A box of <paramref name="size"/> at <paramref name="at"/>, of the given kind.</summary>
        public void Block(string kind, Vector3 at, Vector3 size)
        {
            var block = new GameObject(kind, kind == "archer" ? archer.transform : null);
            block.transform.position = at;
            var box = block.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = kind == "trigger";
            if (kind == "combatant") block.AddComponent<Walker>();
        }

        public float distance => Vector3.Distance(pivot.position, camera.position);
        public float rise => pivot.localPosition.Y - 1.6f;
    }

    static readonly Vector3 Wall = new(4f, 4f, 0.2f);

    // What stands behind the archer, and where the camera ends up: how far from the pivot, and how
    // far the pivot rose to carry it over the archer's head.
    [Theory]
    [InlineData("nothing", 3f, 0f)]
    [InlineData("wall", 1.15f, 0f)]            // a margin short of the wall's near face, 1.4 out
    [InlineData("combatant", 3f, 0f)]          // people walking through the view do not push it
    [InlineData("trigger", 3f, 0f)]
    [InlineData("archer", 3f, 0f)]             // nor does the archer's own body
    [InlineData("combatant, wall", 1.15f, 0f)] // the wall behind the walker still does
    // The archer's back to a wall 0.4 behind the pivot: the camera stays in front of the wall and,
    // that close, rises over the head; a beam overhead keeps it under the beam.
    [InlineData("close wall", 0.15f, 0.425f)]
    [InlineData("close wall, beam", 0.15f, 0.35f)]
    // A post just beside the line, which the ray misses: the camera comes in until the post is clear of it.
    [InlineData("post", 2.6f, 0f)]
    public void WhatStandsBetweenTheArcherAndTheCameraBringsTheCameraInFrontOfIt(string between, float distance, float rise)
    {
        using var s = new SceneRunner();
        var f = new Fixture();
        foreach (var kind in between.Split(", "))
        {
            switch (kind)
            {
                case "nothing": break;
                case "close wall": f.Block("wall", new Vector3(0f, 1.6f, -0.5f), Wall); break;
                case "beam": f.Block("beam", new Vector3(0f, 2.3f, 0f), new Vector3(4f, 0.2f, 4f)); break;
                case "post": f.Block("post", new Vector3(0.25f, 1.6f, -2.9f), new Vector3(0.2f, 4f, 0.2f)); break;
                case "combatant" when between.Contains("wall"): f.Block(kind, new Vector3(0f, 1.6f, -1f), Wall); break;
                default: f.Block(kind, new Vector3(0f, 1.6f, -1.5f), Wall); break;
            }
        }
        s.Step(2);
        Assert.Equal((distance, rise), (MathF.Round(f.distance, 2), MathF.Round(f.rise, 3)));
    }

    [Fact]
    public void TheRiseIsSetAfreshEachFrameAndFramesAllocateNothing()
    {
        using var s = new SceneRunner();
        var f = new Fixture();
        f.Block("wall", new Vector3(0f, 1.6f, -0.5f), Wall);
        s.Step(2);
        Assert.True(f.rise > 0.4f);
        Assert.Equal(0, Allocations.QuietestPass(() => s.Step(30)));
        Assert.Equal(0.425f, f.rise, 3); // never more than one frame's rise
        f.camera.localPosition = new Vector3(0f, 0f, -3f);
        GameObject.Find("wall")!.SetActive(false);
        s.Step(2);
        Assert.Equal((3f, 0f), (MathF.Round(f.distance, 2), f.rise));
    }
}
