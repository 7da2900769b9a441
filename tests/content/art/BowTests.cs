/*
 * Builds a bow, poses its bones by hand and checks how the limbs, string and nock respond, then
 * measures the arrow mesh on its own. The string is read from the bow's LineRenderer, whose points
 * 0, 1 and 2 are the upper tip, the nock and the lower tip. Those points are read straight after
 * the bones move, with no scene step between.
 */
using System.Numerics;
using Brackenfold.Content.Art;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Art;

public sealed class BowTests
{
    static Transform Bow(SceneRunner s) => EngineObject.Instantiate(BowArt.Build()).transform;

    /// <summary>
    /// Walks a limb outward from its first bone. The next link is the first child sharing the first
    /// five characters of that bone's name: "upper1" gives "upper", which leads to upper2 and
    /// upper3. The walk ends where no child matches, and a first name shorter than five characters
    /// would throw.
    /// </summary>
    static List<Transform> Chain(Transform first)
    {
        var list = new List<Transform>();
        for (var t = first; t is not null; t = t.Children.FirstOrDefault(c => c.name.StartsWith(first.name[..5], StringComparison.Ordinal)))
            list.Add(t);
        return list;
    }

    [Fact]
    public void TheBowHasTheNamedBonesAndChains()
    {
        using var s = new SceneRunner();
        var bow = Bow(s);
        var root = bow.FindDeep("root")!;
        Assert.Equal(["upper1", "upper2", "upper3"], Chain(root.Find("upper1")!).Select(t => t.name));
        Assert.Equal(["lower1", "lower2", "lower3"], Chain(root.Find("lower1")!).Select(t => t.name));
        Assert.Same(root, bow.FindDeep("nock")!.parent);
        var line = bow.gameObject.GetComponent<LineRenderer>()!;
        Assert.Equal(3, line.positionCount);
        Assert.Equal(bow.FindDeep("nock")!.position, line.GetPosition(1));
    }

    [Fact]
    public void BendingAndPullingBringsTheTipsAndTheStringBackTowardTheArcher()
    {
        using var s = new SceneRunner();
        var bow = Bow(s);
        var root = bow.FindDeep("root")!;
        var nock = bow.FindDeep("nock")!;
        var line = bow.gameObject.GetComponent<LineRenderer>()!;
        var restUp = line.GetPosition(0);
        var restLo = line.GetPosition(2);
        Assert.Equal(restUp.Z, nock.position.Z, 4); // a strung bow: the string runs straight through the nock

        const float angle = 10f;
        // Turns add up along the chain, so the third bone is bent 30 degrees. The lower limb
        // points the other way and needs the opposite axis to bend toward +Z as well.
        foreach (var t in Chain(root.Find("upper1")!)) t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathX.Deg2Rad);
        foreach (var t in Chain(root.Find("lower1")!)) t.localRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitX, angle * MathX.Deg2Rad);
        // The nock hangs on the root and not on a limb, so bending doesn't carry it along and it
        // has to be pulled separately.
        nock.localPosition += new Vector3(0, 0, 0.5f);

        var up = line.GetPosition(0);
        var lo = line.GetPosition(2);
        Assert.True(up.Z > restUp.Z + 0.05f && lo.Z > restLo.Z + 0.05f, "tips come back toward the string side (+Z)");
        Assert.True(up.Y < restUp.Y && lo.Y > restLo.Y, "the bow gets shorter as it bends");
        Assert.Equal(up.Y, -lo.Y, 3); // and stays symmetric
        Assert.True(line.GetPosition(1).Z > up.Z, "the string is drawn back past the tips");
        // The arrow on the nock points from the nock toward the grip.
        Assert.True(Vector3.Dot(nock.forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void TheArrowHeadIsAheadOfItsOriginAndTheNockTailDistanceBehind()
    {
        var mesh = ArrowArt.Mesh;
        float minZ = mesh.vertices.Min(v => v.Z), maxZ = mesh.vertices.Max(v => v.Z);
        // The arrow lies along Z with its head toward +Z. Its rear end may reach 0.03 beyond
        // TailDistance or stop 0.01 short of it.
        Assert.InRange(maxZ, 0.05f, 0.15f);
        Assert.InRange(minZ, -ArrowArt.TailDistance - 0.03f, -ArrowArt.TailDistance + 0.01f);
    }
}
