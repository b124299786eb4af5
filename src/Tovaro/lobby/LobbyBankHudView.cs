using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The bank button: where boosters and other rewards fly to in the lobby.</summary>
public sealed class LobbyBankHudView : BaseHud, IBaseLobbyHudView
{
    public Action OPEN_BANK;

    [TemplateField] private List<Button> _banksBtn = new();
    [TemplateField] private RectTransform _bankTransform;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public List<Button> BanksBtn
    {
        get => _banksBtn;
        set => _banksBtn = value ?? new List<Button>();
    }

    /// <summary>The bank icon, which rewards fly to and which bounces when they land.</summary>
    public RectTransform BankTransform
    {
        get => _bankTransform;
        set => _bankTransform = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnEnable()
    {
        _onClick ??= FireOpenBank;
        foreach (var button in _banksBtn)
        {
            button?.OnClick.AddListener(_onClick);
        }
    }

    protected override void OnDisable()
    {
        foreach (var button in _banksBtn)
        {
            button?.OnClick.RemoveAllListeners();
        }
        // A bounce cut short would leave the icon squashed next time.
        if (_bankTransform != null && Host != null)
        {
            Host.Tweening.Kill(_bankTransform.SceneObject);
            _bankTransform.SceneObject.LocalScale = Vector3.One;
        }
    }

    private void FireOpenBank() => OPEN_BANK.SafeInvoke();
}
