namespace Platform.Ads;

/// <summary>
/// Draws the network's test ads in the game's window. Called on the main thread. A full-screen ad
/// stays up until the presenter calls <see cref="TestAdShow.Close"/>; a rewarded one earns its
/// reward when the presenter calls <see cref="TestAdShow.EarnReward"/> after its countdown.
/// </summary>
public interface ITestAdPresenter
{
    void Present(TestAdShow show);

    void ShowBanner(TestBanner banner);

    void HideBanner(TestBanner banner);
}
