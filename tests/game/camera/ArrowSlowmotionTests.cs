using System.Numerics;
using Brackenfold.Cameras;
using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Cameras;

public sealed class ArrowSlowmotionTests
{
    sealed class Bot : FightTarget
    {
        public override void OnAttackSound() { }
        public override void OnGetHitSound() { }
        public void Die() => DeathTarget();
    }

    /// <summary>Two combatants ("A" at x = 0, "B" at x = 10) with zones of radius 2, and an arrow body moved by hand.</summary>
    sealed class Range
    {
        public readonly SceneRunner s = new() { frameSeconds = 0.02f };
        public readonly CameraLevel level;
        public readonly Dictionary<string, (Bot bot, ArrowSlowmotion zone)> bots = [];
        public readonly Rigidbody arrow;

        public Range()
        {
            level = new CameraLevel();
            foreach (var (name, x) in new[] { ("A", 0f), ("B", 10f) })
            {
                var go = new GameObject(name);
                go.transform.position = new Vector3(x, 1f, 0f);
                var bot = go.AddComponent<Bot>();
                var zoneObject = new GameObject("Arrow Slowmotion", go.transform);
                zoneObject.AddComponent<SphereCollider>().isTrigger = true;
                zoneObject.GetComponent<SphereCollider>()!.radius = 2f;
                bots[name] = (bot, zoneObject.AddComponent<ArrowSlowmotion>());
            }
            var a = new GameObject("Arrow") { tag = "Arrow" };
            a.transform.position = new Vector3(5f, 1f, 0f);
            arrow = a.AddComponent<Rigidbody>();
            arrow.isKinematic = true;
            a.AddComponent<SphereCollider>().radius = 0.05f;
            a.GetComponent<SphereCollider>()!.isTrigger = true;
            s.Step();
            level.time.SetState(GameTimeController.State.SlowMo);
        }

        public string Do(string action)
        {
            var words = action.Split(' ');
            switch (words[0])
            {
                case "in": Put(bots[words[1]].bot.transform.position); break;
                case "out": Put(new Vector3(5f, 1f, 0f)); break;
                case "die": bots[words[1]].bot.Die(); break;
                case "off": bots[words[1]].zone.gameObject.SetActive(false); break;
                case "normal": level.time.SetState(GameTimeController.State.Normal); break;
            }
            s.Step(3);
            return $"{ArrowSlowmotion.countInRange} {level.time.CurrentState}";
        }

        void Put(Vector3 at) => arrow.transform.position = at;
    }

    // Each step and the shared count and time state after it. A zone's flag flips on every write,
    // so a death inside a zone and the later disable each move the count once more.
    [Theory]
    [InlineData("in A", "1 VerySlow", "out", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "in B", "1 VerySlow", "out", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "die A", "0 SlowMo", "off A", "1 SlowMo", "normal", "0 Normal")]
    [InlineData("die A", "1 SlowMo", "in B", "2 VerySlow", "out", "1 VerySlow")]    // a death outside counts until the next Normal
    [InlineData("normal", "0 Normal", "in A", "1 VerySlow", "out", "0 SlowMo")]     // VerySlow is named but not applied from Normal
    public void ZonesCountArrowsAndMoveTime(params string[] script)
    {
        var range = new Range();
        using var _ = range.s;
        for (int i = 0; i < script.Length; i += 2) Assert.Equal((script[i], script[i + 1]), (script[i], range.Do(script[i])));
    }

    [Fact]
    public void OnlyArrowsCountAndEachWriteIsLogged()
    {
        var range = new Range();
        using var _ = range.s;
        range.arrow.gameObject.tag = "Untagged";
        Assert.Equal("0 SlowMo", range.Do("in A"));
        range.arrow.gameObject.tag = "Arrow";
        range.Do("out");
        range.Do("in B");
        Assert.True(range.s.Logged("CountInRange: 1"));
        Assert.Same(range.bots["B"].bot, range.bots["B"].zone.bot);
    }
}
