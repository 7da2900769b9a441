using System.Numerics;
using Brackenfold.Archery;
using Brackenfold.Cameras;
using Brackenfold.Combat;
using Brackenfold.Engine;
using Brackenfold.Flow;
using Brackenfold.Tests.Game.Archery;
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

    /// <summary>Two combatants ("A" at x = 0, "B" at x = 10) with zones of radius 2, and an arrow in flight moved by hand.</summary>
    sealed class Range
    {
        public readonly SceneRunner s = new() { frameSeconds = 0.02f };
        public readonly CameraLevel level;
        public readonly Dictionary<string, (Bot bot, ArrowSlowmotion zone)> bots = [];
        public readonly ProjectileCore arrow;

        public Range()
        {
            level = new CameraLevel();
            foreach (var (name, x) in new[] { ("A", 0f), ("B", 10f) })
            {
                var go = new GameObject(name);
                go.transform.position = new Vector3(x, 1f, 0f);
                var bot = go.AddComponent<Bot>();
                var zone = new GameObject("Arrow Slowmotion", go.transform).AddComponent<ArrowSlowmotion>();
                zone.radius = 2f;
                bots[name] = (bot, zone);
            }
            // Launched at no speed: it stays where it is put until its landing is asked for.
            arrow = ArcheryFixtures.Projectile<ProjectileCore>(speed: 0f, at: new Vector3(5f, 1f, 0f), arrowTag: true);
            arrow.Launch(0f, 0f, 0f);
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
                case "land": arrow.ClearPhysics(); break;
                case "normal": level.time.SetState(GameTimeController.State.Normal); break;
            }
            s.Step(3);
            return $"{ArrowSlowmotion.countInRange} {level.time.CurrentState}";
        }

        void Put(Vector3 at) => arrow.Transform.position = at;
    }

    // Each step and the shared count and time state after it. A zone's flag flips on every write,
    // so a death inside a zone and the later disable each move the count once more.
    [Theory]
    [InlineData("in A", "1 VerySlow", "out", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "in B", "1 VerySlow", "out", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "die A", "0 SlowMo", "off A", "1 SlowMo", "normal", "0 Normal")]
    [InlineData("die A", "1 SlowMo", "in B", "2 VerySlow", "out", "1 VerySlow")]    // a death outside counts until the next Normal
    [InlineData("normal", "0 Normal", "in A", "1 VerySlow", "out", "0 SlowMo")]     // VerySlow is named but not applied from Normal
    [InlineData("in A", "1 VerySlow", "land", "0 SlowMo", "out", "0 SlowMo")]       // a hit inside ends the arrow's stay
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
