using System.Numerics;
using Brackenfold.Cameras;
using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Cameras;

public sealed class CameraObstructionTests
{
    sealed class Walker : FightTarget
    {
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
    }

    // The camera 3 units behind the pivot; what stands 1.5 behind it, and where the camera ends up.
    [Theory]
    [InlineData("nothing", 3f)]
    [InlineData("wall", 1.15f)]      // a margin short of the wall's near face, 1.4 out
    [InlineData("combatant", 3f)]    // people walking through the view do not push it
    [InlineData("trigger", 3f)]
    [InlineData("archer", 3f)]       // nor does the archer's own body
    public void AWallBetweenTheArcherAndTheCameraBringsTheCameraInFrontOfIt(string between, float distance)
    {
        using var s = new SceneRunner();
        var archer = new GameObject("Archer");
        var rig = new GameObject("Rig").AddComponent<FreeLookRig>();
        rig.autoTargetPlayer = false;
        var pivot = new GameObject("Pivot", rig.transform);
        pivot.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var camera = new GameObject("Camera", pivot.transform);
        camera.transform.localPosition = new Vector3(0f, 0f, -3f);
        rig.gameObject.AddComponent<CameraObstruction>().player = archer.transform;
        if (between != "nothing")
        {
            var block = new GameObject(between, between == "archer" ? archer.transform : null);
            block.transform.position = new Vector3(0f, 1.6f, -1.5f);
            var box = block.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 4f, 0.2f);
            box.isTrigger = between == "trigger";
            if (between == "combatant") block.AddComponent<Walker>();
        }
        s.Step(2);
        Assert.Equal(distance, Vector3.Distance(pivot.transform.position, camera.transform.position), 2);
    }
}
