using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The title screen: the product's name and the Play button. Sign-in buttons come with the cover's own screen.</summary>
public sealed class CoverWindowView : BaseWindowView<CoverWindowInput>
{
    [TemplateField] private Button _btnPlay;

    public Button PlayButton
    {
        get => _btnPlay;
        set => _btnPlay = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_btnPlay != null)
        {
            AddListener(_btnPlay, CoverWindowInput.Play);
        }
    }
}
