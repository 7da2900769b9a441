/*
 * Plays the animator's part for a motion host without running any animation. A test names the
 * layers, then moves them with Play and Transition, and the host reads the result through the
 * interface. Parameters the host writes land in one dictionary that the test reads back by name.
 * Nothing advances by itself: times, states and transitions stay as set until the next call
 * changes them.
 */
using System.Numerics;
using Brackenfold.Engine.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Host;

namespace Brackenfold.Tests.Motion;

/// <summary>An animator whose layers are set by hand: state, tag, times and a transition by name.</summary>
public sealed class FakeMotionAnimator : IMotionAnimator
{
    sealed class LayerData
    {
        public string name = "";
        public MotionStateInfo state;
        public MotionStateInfo next;
        public MotionTransitionInfo transition;
    }

    readonly List<LayerData> mLayers = new();
    /// <summary>
    /// Integers, floats and bools share this float store, keyed by name ID. Bools are kept as 1 or
    /// 0, and integers stay exact only up to 16,777,216.
    /// </summary>
    public readonly Dictionary<int, float> values = new();
    public readonly Dictionary<HumanBodyBones, Transform> bones = new();
    public Vector3 rootMovement;
    public Quaternion rootRotation = Quaternion.Identity;

    public FakeMotionAnimator(params string[] layerNames)
    {
        foreach (var n in layerNames) mLayers.Add(new LayerData { name = n });
    }

    /// <summary>
    /// Uses the host's own name hash, so a lookup by name here finds a value the host wrote under
    /// the same ID.
    /// </summary>
    public static int ID(string name) => MotionHost.StableNameID(name);

    public int LayerCount => mLayers.Count;
    public string GetLayerName(int layer) => mLayers[layer].name;
    public int NameToID(string name) => ID(name);
    public MotionStateInfo GetCurrentState(int layer) => mLayers[layer].state;
    public MotionStateInfo GetNextState(int layer) => mLayers[layer].next;
    public MotionTransitionInfo GetTransition(int layer) => mLayers[layer].transition;

    public void SetInteger(int parameterID, int value) => values[parameterID] = value;
    public void SetFloat(int parameterID, float value) => values[parameterID] = value;
    public void SetBool(int parameterID, bool value) => values[parameterID] = value ? 1f : 0f;
    public bool HasParameter(int parameterID) => true;

    public int GetInteger(string name) => values.TryGetValue(ID(name), out var v) ? (int)v : 0;
    public float GetFloat(string name) => values.TryGetValue(ID(name), out var v) ? v : 0f;

    public Transform? GetBoneTransform(HumanBodyBones bone) => bones.GetValueOrDefault(bone);

    /// <summary>
    /// Hands out the same motion on each call without resetting it, so a nonzero movement repeats
    /// until the test changes it.
    /// </summary>
    public void TakeRootMotion(out Vector3 movement, out Quaternion rotation)
    {
        movement = rootMovement;
        rotation = rootRotation;
    }

    public event Action<int, string>? ClipEvent;

    public void RaiseClipEvent(int layer, string parameter) => ClipEvent?.Invoke(layer, parameter);

    /// <summary>Puts a layer in a state (no transition).</summary>
    public void Play(int layer, string fullName, float normalizedTime = 0f, string tag = "")
    {
        var l = mLayers[layer];
        // An empty tag becomes ID 0 instead of being hashed.
        l.state = new MotionStateInfo(ID(fullName), tag.Length > 0 ? ID(tag) : 0, normalizedTime);
        l.transition = MotionTransitionInfo.None;
        l.next = MotionStateInfo.None;
    }

    /// <summary>Starts a transition on a layer toward a state.</summary>
    public void Transition(int layer, string transitionName, string toState, float normalizedTime = 0f)
    {
        var l = mLayers[layer];
        l.transition = new MotionTransitionInfo(ID(transitionName), normalizedTime);
        l.next = new MotionStateInfo(ID(toState), 0, 0f);
    }
}
