/*
 * Checks that RewardVideoButton pays only after a video was asked for, only on the button last
 * asked, and that it hides itself when no provider exists.
 */
using Brackenfold.Engine.Core;
using Brackenfold.Game.Services;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Game.UI;

public sealed class RewardVideoButtonTests
{
    [Fact]
    public void OnlyTheArmedButtonOfAGroupPaysAndOnlyOnce()
    {
        using var s = new SceneRunner();
        var a = new GameObject("a").AddComponent<RewardVideoButton>();
        var b = new GameObject("b").AddComponent<RewardVideoButton>();
        a.rewardButtons = b.rewardButtons = [a, b];
        int paidA = 0, paidB = 0;
        a.SetReward(() => paidA++);
        b.RewardAction = () => paidB++;
        a.GiveReward(); // nothing watched
        a.ShowIncentivized();
        // Arming b disarms a, because both share one rewardButtons group. The first GiveReward on
        // b then uses up its arming, so the second pays nothing.
        b.ShowIncentivized();
        a.GiveReward();
        b.GiveReward();
        b.GiveReward();
        Assert.Equal((0, 1), (paidA, paidB));
    }

    [Fact]
    public void WithoutAVideoProviderItHidesWheneverShown()
    {
        using var s = new SceneRunner();
        var go = new GameObject("DoubleReward");
        go.AddComponent<RewardVideoButton>();
        // No step is run: the button hides while being added, and again within SetActive.
        Assert.False(go.activeSelf);
        go.SetActive(true);
        Assert.False(go.activeSelf);
    }
}
