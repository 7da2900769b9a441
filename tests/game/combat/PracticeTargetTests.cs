/*
 * Checks the three practice targets, the dummy, the board and the breakable one, against the same
 * hits to show where their rules part. Range builds a running level with a kill quest, a popup
 * pool and a sound player, and its Place method builds a target and returns its hit zone. The
 * tests then strike that zone directly and read health, popups, kills and counters, except for the
 * last one, which lets real arrows fly. The combat counters are static, so tests compare them with
 * values taken beforehand.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Engine.Rendering;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow.Levels;
using Brackenfold.Game.Pool;
using Brackenfold.Game.UI;
using Brackenfold.Motion.Messages;
using Brackenfold.Tests.Game.Archery;
using Brackenfold.Tests.Game.Flow;

namespace Brackenfold.Tests.Game.Combat;

public sealed class PracticeTargetTests
{
    public enum Kind { Dummy, Board, Breakable }

    /// <summary>A level with a kill quest, the popups and a sound player that knows one clip.</summary>
    sealed class Range : IDisposable
    {
        /// <summary>
        /// The clip and the targets' attack sounds share this name; the lookup by name finds
        /// nothing if they differ.
        /// </summary>
        public const string Sound = "knock";
        public readonly FlowWorld w = new(new LevelKill { sceneName = "range", description = "killDesc", shortDescription = "killShort", needKills = 5 });
        public readonly PopupController popups;
        public readonly AudioSource source;

        public Range()
        {
            w.Start();
            w.CloseMessage();
            var popup = GameObject.CreateTemplate("PopupTemplate");
            popup.AddComponent<Popup>();
            new GameObject("Text", popup.transform).AddComponent<TextMesh>();
            var go = new GameObject(ObjectPoolManager.ObjectName);
            // The popup template goes into the pool library under the name PopupController asks
            // for, before that controller is added.
            go.AddComponent<ObjectPoolManager>().PoolLibrary!.Nodes.Add(new PoolLibraryNode(4, PopupController.PopupPool, popup));
            popups = go.AddComponent<PopupController>();
            w.state.popupController = popups;
            var player = new GameObject("Sound");
            // The object stays inactive until its sources and sounds are set, so the controller
            // does not wake with empty lists.
            player.SetActive(false);
            var sound = player.AddComponent<SoundController>();
            source = player.AddComponent<AudioSource>();
            sound.sources = [source];
            // 2205 samples at 22050 per second make a silent clip of 0.1 s.
            sound.sounds = [new AudioClip(Sound, new float[2205], 22050)];
            player.SetActive(true);
            w.s.Step();
        }

        /// <summary>
        /// The cast holds because Range registers a LevelKill as its only level.
        /// </summary>
        public int Kills => ((LevelKill)w.levels.CurrentLevel).kills;

        public string[] Texts => popups.popups.Select(p => p.GetComponentInChildren<TextMesh>()!.text).ToArray();

        /// <summary>A target of <paramref name="kind"/> with one hit zone (a head zone for the dummy's head).</summary>
        public PracticeTarget Place(Kind kind, float health, out OnDamageListener zone, PartOfBody part = PartOfBody.Other)
        {
            var root = new GameObject(kind.ToString());
            // Built while inactive, so the target's components wake only once the zone, the bodies
            // and the record are in place.
            root.SetActive(false);
            var data = new WarriorData { charName = kind == Kind.Dummy ? "Dummy" : "Target", health = health, attackSoundStr = [Sound] };
            var face = new GameObject("Face", root.transform);
            face.transform.localPosition = new Vector3(0f, 1.2f, 0f);
            face.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
            zone = face.AddComponent<OnDamageListener>();
            zone.bodyPart = part;
            PracticeTarget target;
            switch (kind)
            {
                case Kind.Dummy:
                    root.AddComponent<Animator>();
                    target = root.AddComponent<BotSimple>();
                    break;
                case Kind.Board:
                    var board = root.AddComponent<BowTarget>();
                    // The board has a health field of its own beside the one in the record, and
                    // both get the same value.
                    board.health = health;
                    var rb = face.AddComponent<Rigidbody>();
                    rb.isKinematic = true;
                    rb.useGravity = false;
                    board.rb = rb;
                    target = board;
                    break;
                default:
                    var breakable = root.AddComponent<DestructibleBowTarget>();
                    face.AddComponent<Rigidbody>();
                    var piece = new GameObject("Piece", root.transform);
                    // The piece sits 0.4 to the right of the face at the same height. As the face
                    // is the centre of the explosion, the piece must be thrown towards +X.
                    piece.transform.localPosition = new Vector3(0.4f, 1.2f, 0f);
                    piece.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.1f);
                    piece.AddComponent<Rigidbody>();
                    breakable.arrow = new GameObject("Arrow", root.transform);
                    breakable.explosionCentre = face.transform;
                    target = breakable;
                    break;
            }
            target.data = data;
            root.SetActive(true);
            // The tests strike the zone straight after Place, so this frame has to leave the zone
            // bound and the health filled.
            w.s.Step();
            return target;
        }

        public void Dispose() => w.Dispose();
    }

    static DamageMessage Hit(float damage) => new() { Damage = damage };

    /// <summary>
    /// A head hit turns the dummy's 10 into 20 and adds a second popup, while a hit elsewhere takes
    /// 10. The boards take 10 even through a head zone, since they ignore the body part. The first
    /// hit also starts the dummy's block, so its second one is refused.
    /// </summary>
    [Theory]
    // kind, part hit: the damage taken from 10, the popups, whether a second hit half a second later is taken
    [InlineData(Kind.Dummy, PartOfBody.Head, 20f, new[] { "20", "HeadShot" }, false)]
    [InlineData(Kind.Dummy, PartOfBody.Other, 10f, new[] { "10" }, false)]
    [InlineData(Kind.Board, PartOfBody.Head, 10f, new[] { "10" }, true)]
    [InlineData(Kind.Breakable, PartOfBody.Head, 10f, new[] { "10" }, true)]
    public void TheDummyKeepsTheWarriorsHeadRuleAndBlockAndTheBoardsTakeEveryHitWhole(Kind kind, PartOfBody part, float taken, string[] popups, bool secondTaken)
    {
        using var r = new Range();
        int heads = CombatCounters.headShots;
        var target = r.Place(kind, 100f, out var zone, part);
        Assert.True(zone.OnDamaged(Hit(10f)));
        Assert.Equal(100f - taken, target.currentHp);
        Assert.Equal(popups.Length, r.popups.popups.Count);
        Assert.Equal(popups[0], r.Texts[0]);
        // The HeadShot text is the only extra popup, so the number of popups less one is also the
        // number of head shots: 1 for the first row and 0 for the others.
        Assert.Equal(popups.Length - 1, CombatCounters.headShots - heads);
        Assert.Equal(Range.Sound, r.source.clip?.name); // the record's sound

        r.w.s.RunSeconds(0.5f);
        Assert.Equal(secondTaken, zone.OnDamaged(Hit(10f)));
        // For a board 100 - 10 - 10 leaves 80; the dummy stays at 80 or 90, because a blocked hit
        // takes no health.
        Assert.Equal(secondTaken ? 100f - taken - 10f : 100f - taken, target.currentHp);
        Assert.Equal(popups.Length + (secondTaken ? 1 : 0), r.popups.popups.Count); // a refused hit shows nothing
        if (kind == Kind.Dummy)
        {
            // 0.5 s and 0.6 s make 1.1 s since the first hit, past the block of one second.
            r.w.s.RunSeconds(0.6f); // the block is over a game second after the hit
            Assert.True(zone.OnDamaged(Hit(10f)));
        }
    }

    /// <summary>
    /// With a health of 1, the first half hit leaves 0.5 and no kill, and the second brings it to
    /// exactly 0, which counts as death.
    /// </summary>
    [Theory]
    [InlineData(Kind.Dummy, BotSimple.RemoveDelay)]
    [InlineData(Kind.Board, BowTarget.RemoveDelay)]
    [InlineData(Kind.Breakable, DestructibleBowTarget.RemoveDelay)]
    public void TheSecondHalfHitKillsOnceAndTheTargetIsRemovedAfterItsDelay(Kind kind, float delay)
    {
        using var r = new Range();
        int kills = CombatCounters.kills;
        var target = r.Place(kind, 1f, out var zone);
        int deaths = 0;
        target.TargetDeath += () => deaths++;
        Assert.True(zone.OnDamaged(Hit(0.5f)));
        Assert.Equal(0, r.Kills);
        // The wait outlasts the dummy's block, as it would otherwise refuse the killing hit.
        r.w.s.RunSeconds(1.1f);
        Assert.True(zone.OnDamaged(Hit(0.5f)));
        Assert.True(target.Dead);
        Assert.Equal(1, r.Kills);

        // Hit again while it waits to go: the dummy refuses, the boards take it, and none counts twice.
        r.w.s.RunSeconds(1.1f);
        Assert.Equal(kind != Kind.Dummy, zone.OnDamaged(Hit(0.5f)));
        Assert.Equal((1, 1), (r.Kills, CombatCounters.kills - kills));
        Assert.Equal(kind == Kind.Dummy ? 0 : 1, deaths); // the dummy raises no target death

        // 1.1 s of the delay have already passed since the kill, so this run stops 0.1 s before
        // the removal and the next ends 0.1 s after it. The sum needs each RemoveDelay to be
        // longer than 1.2 s. The late hit must not restart the delay.
        r.w.s.RunSeconds(delay - 1.1f - 0.1f);
        Assert.True(target);
        r.w.s.RunSeconds(0.2f);
        Assert.False(target);
    }

    [Fact]
    public void TheBreakableBlowsApartAtItsFirstHitButDiesOnlyWithItsHealth()
    {
        using var r = new Range();
        var target = (DestructibleBowTarget)r.Place(Kind.Breakable, 100f, out var zone);
        // Place never fills this list: the target gathers the bodies of the face and the piece by
        // itself and holds them kinematic until it breaks.
        var bodies = target.destructibleBodies!;
        Assert.Equal(2, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.isKinematic));
        zone.OnDamaged(Hit(10f));
        Assert.Equal(90f, target.currentHp);
        Assert.False(target.Dead);
        Assert.True(target.Broken);
        Assert.False(target.arrow!.activeSelf);
        Assert.All(bodies, b => Assert.False(b.isKinematic));
        var piece = bodies.Single(b => b.name == "Piece");
        Assert.True(piece.velocity.X > 0.5f, $"the piece right of the centre flies right: {piece.velocity}");
        Assert.Equal(0, r.Kills);
        // Breaking does not shut the zone off: this hit takes the remaining 90 and only now is the
        // kill counted.
        zone.OnDamaged(Hit(90f));
        Assert.Equal(1, r.Kills);
    }

    [Fact]
    public void AFallenBoardDropsItsMeshColliderAndItsArrowsStayFixedToIt()
    {
        using var r = new Range();
        var board = (BowTarget)r.Place(Kind.Board, 1f, out var zone);
        var mesh = new GameObject("Mesh", board.transform).AddComponent<MeshCollider>();
        board.handleNonConvexMesh = true;
        board.meshCollider = mesh;
        var arrow = new GameObject("Arrow", zone.transform);
        // The arrow has a body of its own under the board's zone. Once the board falls, that body
        // has to go, or the arrow would be simulated apart from the board that carries it.
        arrow.AddComponent<Rigidbody>().isKinematic = true;
        arrow.AddComponent<ProjectileCore>();
        zone.OnDamaged(Hit(1f));
        r.w.s.Step();
        Assert.Null(arrow.GetComponent<Rigidbody>());
        Assert.False(mesh.enabled);
        // The board was kinematic and without gravity while it stood; both must change for it to
        // fall.
        Assert.False(board.rb!.isKinematic);
        Assert.True(board.rb.useGravity);
    }

    /// <summary>
    /// Two arrows are loosed, one at the dummy's head and one at a wall. The head shot doubles 20
    /// to 40, enough for the dummy's 30 health, so releases rise by two and hits, head shots and
    /// kills by one each. The wall stops its arrow but does not count as a hit.
    /// </summary>
    [Fact]
    public void ArrowsCountWhatTheyLooseAndWhatTheyStrikeAndTheTargetsTheHeadShotsAndKills()
    {
        using var r = new Range();
        var before = (CombatCounters.arrowsReleased, CombatCounters.arrowsHit, CombatCounters.headShots, CombatCounters.kills);
        var dummy = r.Place(Kind.Dummy, 30f, out var zone, PartOfBody.Head);
        // The face is 1.2 above the root, so lowering the root by 0.2 puts the zone's centre at
        // height 1.
        dummy.transform.position = new Vector3(0f, -0.2f, 3f); // its zone across the arrow's line
        ArcheryFixtures.Wall(6f, y: 1f).transform.position = new Vector3(5f, 1f, 6f);
        r.w.s.Step();
        var arrow = ArcheryFixtures.Projectile<ArrowCore>(speed: 20f);
        // Equal limits leave no spread, so the damage is exactly 20.
        arrow.MinDamage = arrow.MaxDamage = 20f;
        var miss = ArcheryFixtures.Projectile<ArrowCore>(speed: 20f, at: new Vector3(5f, 1f, 0f));
        arrow.Launch(0f, 0f, 0f);
        miss.Launch(0f, 0f, 0f);
        r.w.s.RunUntil(() => arrow.ImpactCount > 0 && miss.ImpactCount > 0, 120);
        Assert.True(dummy.Dead);
        Assert.Equal((before.Item1 + 2, before.Item2 + 1, before.Item3 + 1, before.Item4 + 1),
            (CombatCounters.arrowsReleased, CombatCounters.arrowsHit, CombatCounters.headShots, CombatCounters.kills));

        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            CombatCounters.Write(json);
            json.WriteEndObject();
        }
        using var doc = System.Text.Json.JsonDocument.Parse(buffer.ToArray());
        Assert.Equal(CombatCounters.kills, doc.RootElement.GetProperty("kills").GetInt32());
        // Write emits one property per counter, so adding or removing one there means changing
        // this number.
        Assert.Equal(8, doc.RootElement.EnumerateObject().Count());
    }
}
