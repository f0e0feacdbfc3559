/*
 * Fills the ad provider interface with members that throw NotImplementedException, so a caller
 * gets no readiness answer, not even false. The two coroutine methods are not iterators, so they
 * throw at the call itself and not when a returned routine would first advance.
 */
using System.Collections;
using Fernwork.Ads;

namespace brackenfold.KLO.Ads;

/// <summary>A provider for a network the game does not carry: every operation fails at once.</summary>
public sealed class CNAdProvider : IAdProvider
{
    public bool IsBannerReady() => throw new NotImplementedException();
    public void ShowBanner() => throw new NotImplementedException();
    public void HideBanner() => throw new NotImplementedException();
    public float GetBannerHeight() => throw new NotImplementedException();
    public bool IsInterReady() => throw new NotImplementedException();
    public IEnumerator ShowInterAndWaitForClose() => throw new NotImplementedException();
    public bool IsRewardReady() => throw new NotImplementedException();
    public IEnumerator ShowRewardAndWaitForClose() => throw new NotImplementedException();
    public bool ShouldReward() => throw new NotImplementedException();
}
