using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Physics;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Camera;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Motion.Actors;
using Brackenfold.Motion.Messages;

namespace Brackenfold.Tests.Game.Archery;

/// <summary>Small builders for shooting scenes: projectiles, walls, receivers and a stand-in arrow camera.</summary>
internal static class ArcheryFixtures
{
    /// <summary>
    /// A projectile at the origin flying along +Z: moved by itself at <paramref name="speed"/> units
    /// per second, or by a body. With <paramref name="arrowTag"/> it is tagged as an arrow, which the
    /// slow-motion zones watch for while it flies.
    /// </summary>
    public static T Projectile<T>(float speed = 10f, bool body = false, float mass = 1f, Vector3? at = null, bool arrowTag = false) where T : ProjectileCore, new()
    {
        var go = new GameObject("Arrow");
        go.transform.position = at ?? new Vector3(0f, 1f, 0f);
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.isKinematic = true;
        }
        if (arrowTag) go.tag = ArrowSlowmotion.ArrowTag;
        var p = go.AddComponent<T>();
        p.Speed = speed;
        p.MaxRange = 0f;
        p.MaxAge = 0f;
        p.EmbedDistance = 0f;
        if (p is ArrowCore a) a.layerCollider = Physics.AllLayers;
        p.CollisionLayers = Physics.AllLayers;
        return p;
    }

    /// <summary>A thin wall across the +Z axis whose near face lies at <paramref name="z"/>.</summary>
    public static GameObject Wall(float z, string name = "wall", Transform? parent = null, float y = 1f)
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(0f, y, z + 0.05f);
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.1f);
        return go;
    }

    /// <summary>A hit zone that records what reaches it.</summary>
    public sealed class Receiver : Behaviour, IHitReceiver
    {
        public readonly List<(float damage, float power, PartOfBody part)> hits = [];

        public bool OnDamaged(DamageMessage message)
        {
            var power = message is HitMessage h ? h.ImpactPower : 0f;
            hits.Add((message.Damage, power, message.bodyPart));
            return true;
        }
    }

    /// <summary>Stands in for the arrow camera: records the calls and slows time on a follow, as the real one does.</summary>
    public sealed class CameraLog : CameraArrowControl
    {
        public readonly List<(bool follow, float delay, bool hasArrow)> calls = [];
        public GameTimeController? time;

        public override void ActivateFollowArrow(Transform? arrow, bool follow, float delay)
        {
            calls.Add((follow, delay, arrow is not null));
            if (follow) time?.SetState(GameTimeController.State.SlowMo);
        }
    }

    /// <summary>A level registry with a time controller, a stand-in arrow camera and a player with attributes.</summary>
    public static (GameState state, CameraLog camera, AttributeStore attributes) Level()
    {
        var player = new GameObject("Player") { tag = "Player" };
        var attributes = player.AddComponent<AttributeStore>();
        var root = new GameObject("Level");
        root.SetActive(false);
        var state = root.AddComponent<GameState>();
        state.player = player;
        var time = root.AddComponent<GameTimeController>();
        state.gameTime = time;
        var camera = root.AddComponent<CameraLog>();
        camera.time = time;
        state.arrowControl = camera;
        root.SetActive(true);
        return (state, camera, attributes);
    }
}
