/*
 * Runs over the controllers and clips in AnimationLibrary: each controller must pass its own
 * validation and have a layer, and each clip must fit the preview rigs. New assets are covered as
 * soon as the library lists them.
 */
using Brackenfold.Content.Animation;

namespace Brackenfold.Tests.Content.Animation;

/// <summary>Loads every animation asset and fails on broken data: missing targets, dangling machines, unnamed events, unknown bones.</summary>
public sealed class AnimationAssetLintTests
{
    public static TheoryData<string> ControllerNames() => new(AnimationLibrary.Controllers.Keys);

    [Theory]
    [MemberData(nameof(ControllerNames))]
    public void EveryControllerIsSound(string name)
    {
        var controller = AnimationLibrary.Controllers[name];
        Assert.Empty(controller.Validate());
        Assert.NotEmpty(controller.layers);
    }

    [Fact]
    public void EveryClipNamesOnlyBonesARigHasAndHasNamedEvents()
    {
        var problems = new List<string>();
        // Collects the faults of all clips before asserting, so one run names each broken clip.
        foreach (var clip in AnimationLibrary.Clips.Values)
        {
            foreach (var curve in clip.curves)
                if (!PreviewRigs.KnownBones.Contains(curve.bone)) problems.Add($"{clip.name}: bone '{curve.bone}' is on no rig");
            foreach (var e in clip.events)
                if (string.IsNullOrWhiteSpace(e.stringParameter)) problems.Add($"{clip.name}: event at {e.time} has no name");
            // Written as a negated comparison so that a NaN length fails too; length <= 0 would
            // let it through.
            if (!(clip.length > 0f)) problems.Add($"{clip.name}: length {clip.length}");
        }
        Assert.Empty(problems);
    }
}
