/*
 * Checks that instantiating a character template carries over its motion settings and gives each
 * clone its own settings object.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Motion.Basic;
using Brackenfold.Motion.Host;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Motion;

public sealed class WalkRunSettingsTests
{
    [Fact]
    public void ClonedCharactersKeepTheAuthoredWalkSettingsEachInTheirOwnCopy()
    {
        using var s = new SceneRunner();
        var template = GameObject.CreateTemplate("walker");
        var host = template.AddComponent<MotionHost>();
        host.AddMotion(new BasicWalkRun { WalkRun = { WalkSpeed = 2f, StopDelay = 0.3f } });

        var a = EngineObject.Instantiate(template).GetComponent<MotionHost>()!.GetMotion<BasicWalkRun>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MotionHost>()!.GetMotion<BasicWalkRun>()!;
        // Changed before b is read: if the clones shared one settings object, b would report 1
        // instead of 0.3. The run speed of 4.2 is not set in this test, so it shows that untouched
        // defaults survive cloning too.
        a.WalkRun.StopDelay = 1f;
        Assert.Equal((2f, 0.3f, 4.2f), (b.WalkRun.WalkSpeed, b.WalkRun.StopDelay, b.WalkRun.RunSpeed));
    }
}
