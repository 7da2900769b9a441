/*
 * Pins down the rotation conventions and the parent and child arithmetic of transforms. The first
 * two tests call MathX alone, while the hierarchy test needs a SceneRunner and carries one parent
 * and child through a chain of changes, so its later assertions depend on the earlier steps.
 * Vectors are compared through Near because rotation leaves small float errors.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Core;

public sealed class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardRightAndPitchLooksDown()
    {
        Near(Vector3.UnitX, MathX.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        Near(-Vector3.UnitY, MathX.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 0)]
    [InlineData(89.9f, 20, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // Rotations are compared, not angles, because different angles can describe one rotation:
        // 350 and -10 degrees are the same pitch.
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void ParentChildPointsDirectionsAndReparenting()
    {
        using var s = new SceneRunner();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = MathX.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        // The local offset of 1 along Z is doubled by the scale and turned onto X by the yaw,
        // giving 10 + 2 = 12.
        child.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.position);
        // Keeping the world pose without a parent moves the inherited scale of 2 into the local
        // scale.
        Near(new Vector3(2, 2, 2), child.localScale);

        // Now the local values stay and the world pose moves: (12, 0, 0) is doubled and turned to
        // -Z, landing at (10, 0, -24).
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(12, 0, 0), child.localPosition);
        Near(parent.TransformPoint(new Vector3(12, 0, 0)), child.position);
        var second = new GameObject("d", parent).transform;
        second.SetAsFirstSibling();
        Assert.Equal(0, second.GetSiblingIndex());
        Assert.Equal(1, child.GetSiblingIndex());

        child.LookAt(child.position + new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, child.forward);
    }
}
