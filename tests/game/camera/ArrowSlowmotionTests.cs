using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Tests.Game.Archery;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.Camera;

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
                case "launch": arrow.Launch(0f, 0f, 0f); break;
                case "on": bots[words[1]].zone.gameObject.SetActive(true); break;
                case "normal": level.time.SetState(GameTimeController.State.Normal); break;
            }
            s.Step(3);
            return $"{ArrowSlowmotion.countInRange} {level.time.CurrentState}";
        }

        void Put(Vector3 at) => arrow.Transform.position = at;
    }

    // Each step and the shared count and time state after it. Zones count arrows in and out, so no
    // death, disable or return of normal time leaves a count behind, nor takes it below 0.
    [Theory]
    [InlineData("in A", "1 VerySlow", "out", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "in B", "1 VerySlow", "out", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "die A", "0 SlowMo", "off A", "0 SlowMo", "on A", "1 VerySlow", "normal", "0 Normal")]
    [InlineData("die A", "0 SlowMo", "in B", "1 VerySlow", "out", "0 SlowMo")]      // a death outside a zone moves nothing
    [InlineData("in A", "1 VerySlow", "die A", "0 SlowMo", "out", "0 SlowMo", "in A", "0 SlowMo")] // a dead combatant's zone slows no arrow
    // A kill inside a zone, then the next arrow through another: its stay ends at its hit (a count
    // left by the kill would hold VerySlow into the hit's hand-back, ten real seconds of it).
    [InlineData("in A", "1 VerySlow", "die A", "0 SlowMo", "land", "0 SlowMo", "launch", "0 SlowMo", "in B", "1 VerySlow", "land", "0 SlowMo")]
    [InlineData("in A", "1 VerySlow", "land", "0 SlowMo", "out", "0 SlowMo")]       // a hit inside ends the arrow's stay
    // The arrow camera hands back while an arrow is in a zone: normal time stays normal.
    [InlineData("in A", "1 VerySlow", "normal", "0 Normal", "out", "0 Normal", "in B", "1 Normal", "out", "0 Normal")]
    [InlineData("normal", "0 Normal", "in A", "1 Normal", "die A", "0 Normal")]
    public void ZonesCountArrowsAndMoveTime(params string[] script)
    {
        var range = new Range();
        using var _ = range.s;
        for (int i = 0; i < script.Length; i += 2) Assert.Equal((script[i], script[i + 1]), (script[i], range.Do(script[i])));
        Assert.False(range.s.Logged("CountInRange: -"));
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
