/*
 * Steps a scene in 0.1 s frames to check that a source stops by elapsed real time, after its clip
 * length divided by its pitch.
 */
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Engine.Audio;

public sealed class AudioTests
{
    [Fact]
    public void SourcePlaysForTheClipLengthOverPitchEvenWithoutADevice()
    {
        using var s = new SceneRunner { frameSeconds = 0.1f };
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.clip = new AudioClip("beep", new float[22050], 22050); // one second
        src.pitch = 2f;
        src.Play();
        Assert.True(src.isPlaying);
        s.clock.timeScale = 0f; // sounds run on real time, paused or not
        // One second at pitch 2 lasts 0.5 s: four frames reach 0.4 s, two more reach 0.6 s.
        s.Step(4);
        Assert.True(src.isPlaying);
        s.Step(2);
        Assert.False(src.isPlaying);
        Assert.Equal(1, AudioSystem.Of(s.runtime).startedCount);
    }
}
