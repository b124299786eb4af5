using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>
/// The clouds of one transition. It stays where it is while windows open and close: it takes no part in the lobby
/// HUDs' slide.
/// </summary>
public sealed class CloudsHudMediator : BaseLobbyHudMediator<CloudsHudView>
{
    /// <summary>The animation has ended; true for a covering.</summary>
    public Action<bool> END_ANIMATION;

    private readonly bool _isOpen;
    private readonly Action _onCompleteAnimation;

    /// <param name="isOpen">True covers the screen, false uncovers it.</param>
    public CloudsHudMediator(bool isOpen)
    {
        _isOpen = isOpen;
        _onCompleteAnimation = OnCompleteAnimation;
    }

    public bool IsOpen => _isOpen;

    protected override void Show()
    {
        if (!HasLiveView())
        {
            return;
        }
        _view.COMPLETE_ANIMATION += _onCompleteAnimation;
        _view.Model = new CloudsHudModel { IsOpenClouds = _isOpen };
    }

    protected override void Hide()
    {
        if (_view == null)
        {
            return;
        }
        _view.Model = null;
        _view.COMPLETE_ANIMATION -= _onCompleteAnimation;
        _view.Dispose();
    }

    private void OnCompleteAnimation() => END_ANIMATION.SafeInvoke(_isOpen);
}
