/*
 * Writes three poses to the test output for reading by eye: rotation and solved position of each
 * bone, then the cheek anchor next to the string finger, and a point on the left hand. It asserts
 * nothing, so only an exception makes it fail.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine;
using B = Brackenfold.Engine.HumanBodyBones;
using Xunit.Abstractions;

namespace Brackenfold.Tests.Content.Animation;

public sealed class ScratchPrint(ITestOutputHelper o)
{
    [Fact]
    public void Print()
    {
        foreach (var (name, p) in new[] { ("anchor", HumanPoses.Anchor), ("draw0", HumanPoses.Draw(0)), ("ready", HumanPoses.BowReady) })
        {
            o.WriteLine(name);
            foreach (var b in Enum.GetValues<B>()) o.WriteLine($"  {b,-18} rot {p[b]}  pos {PoseSolver.Position(p, b)}");
            var anchor = PoseSolver.PointOn(p, B.Head, HumanPoses.AnchorOnHead);
            o.WriteLine($"  anchor {anchor} finger {PoseSolver.Position(p, B.RightIndexDistal)}");
            o.WriteLine($"  grip {PoseSolver.PointOn(p, B.LeftHand, new Vector3(-0.05f, 0, 0.01f))}");
        }
    }
}
