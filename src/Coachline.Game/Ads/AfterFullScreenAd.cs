using System.Collections;
using Coachline.Engine;
using Coachline.Engine.Ads;

namespace Coachline.Game.Ads;

/// <summary>
/// Holds back what the player must see until no full-screen ad covers the screen. A video's reward
/// is granted while its card is still up (it closes a moment after the reward is earned), so an
/// acknowledgement opened at once would spend part of its time hidden under the card.
/// </summary>
internal static class AfterFullScreenAd
{
    /// <summary>An interstitial, app-open or rewarded card is on screen.</summary>
    public static bool Showing => AdNetwork.Simulated is { } network && network.Overlay.Card != AdCardKind.None;

    /// <summary>Runs <paramref name="step"/> now, or on <paramref name="owner"/> in the first frame after the card has gone.</summary>
    public static void Run<T>(Behaviour owner, T state, Action<T> step)
    {
        if (!Showing)
        {
            step(state);
            return;
        }
        owner.StartCoroutine(WhenGone(state, step));
    }

    private static IEnumerator WhenGone<T>(T state, Action<T> step)
    {
        while (Showing)
        {
            yield return null;
        }
        step(state);
    }
}
