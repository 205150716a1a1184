using Barkeep.Content.Autoplay;
using Game.Tests.Doubles;
using Project.Flow;
using Project.Platform;

namespace Game.Tests.Round;

/// <summary>The ad between two guests, in the real bar: the next round waits for it, and the one after skips it.</summary>
public sealed class InterstitialTests
{
    [Fact]
    public void Online_with_an_ad_ready_the_next_guest_comes_once_the_ad_is_closed_and_the_round_after_goes_without_one()
    {
        var ads = new FakeAdsSdk();
        var ping = new ScriptedPingService();
        using var world = new BarWorld(services: () =>
        {
            PlatformServices.Ads = ads;
            PlatformServices.Ping = ping;
        });

        // Online: every ping is answered in the frame after it was sent.
        world.BeforeEachFrame = () =>
        {
            foreach (var p in ping.Pings)
            {
                if (!p.IsDone)
                {
                    p.Answer(20);
                }
            }
        };

        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Serve);
        Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 10f));
        var ad = Assert.Single(ads.Interstitials);
        ad.FinishLoading();

        world.Tap("NextButton");
        Assert.Equal(1, ad.ShowCount);
        world.RunFor(1f);
        Assert.IsType<WaitingForStartPhase>(world.Phase);

        // The ads SDK tells of the close on a thread of its own.
        var sdkThread = new Thread(ad.Close);
        sdkThread.Start();
        sdkThread.Join();
        world.Step();
        Assert.IsType<NewGuestPhase>(world.Phase);

        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Miss);
        Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 10f));
        foreach (var next in ads.Interstitials)
        {
            next.FinishLoading();
        }

        world.Tap("NextButton");
        Assert.IsType<NewGuestPhase>(world.Phase);
        Assert.Equal(1, ads.Interstitials.Sum(a => a.ShowCount));
        Assert.Empty(world.Log.Errors);
    }
}
