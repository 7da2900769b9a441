using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Engine.Rendering;

/// <summary>
/// A ribbon that follows its object: it drops a point every <see cref="minVertexDistance"/> units
/// and lets each point go <see cref="time"/> seconds later, narrowing and fading toward the tail.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Seconds of game time a point stays.</summary>
    public float time = 0.5f;
    public float startWidth = 0.05f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Units the object moves before a new point is laid.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>While false no points are added; the ribbon drains away.</summary>
    public bool emitting = true;
    public Material? material;
    /// <summary>Maximum points kept; the oldest go first.</summary>
    public int maxPoints = 64;

    internal Vector3[] points = [];
    internal float[] times = [];
    internal int head; // index of the oldest point
    internal int count;

    public int positionCount => count;

    protected internal override void Awake()
    {
        points = new Vector3[Math.Max(2, maxPoints)];
        times = new float[points.Length];
    }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.runtime!).trails.Add(this);

    protected internal override void OnDisable()
    {
        RenderWorld.Of(gameObject.runtime!).trails.Remove(this);
        Clear();
    }

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>The i-th point from the oldest.</summary>
    public Vector3 GetPosition(int i) => points[(head + i) % points.Length];

    internal float AgeOf(int i, float now) => now - times[(head + i) % points.Length];

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        while (count > 0 && now - times[head] > time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (count > 0)
        {
            int last = (head + count - 1) % points.Length;
            if (Vector3.DistanceSquared(points[last], p) < minVertexDistance * minVertexDistance)
            {
                // The newest point rides with the object so the ribbon reaches it.
                if (count > 1) { points[last] = p; times[last] = now; }
                else Add(p, now);
                return;
            }
        }
        Add(p, now);
    }

    void Add(Vector3 p, float now)
    {
        if (count == points.Length)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        int i = (head + count) % points.Length;
        points[i] = p;
        times[i] = now;
        count++;
    }
}
